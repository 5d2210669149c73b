using System.Collections;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Online;

/// <summary>
/// Accounts between the game's pipeline and its own server over loopback: the credentials travel only in the token,
/// and a signed GET that names them is checked by the server rebuilding the signed text from that token.
/// </summary>
[Collection("GlobalState")]
public sealed class AccountEndToEndTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    [Theory]
    [InlineData("plain-password-1")]
    [InlineData("with \"quote\" and back\\slash\\")]
    public void TestASignedUpPlayerLogsInAndTheAccountCheckPassesWithTheSamePassword(string password)
    {
        using var server = new EmbeddedServer();
        using var run = new GameRun(server: server.Endpoint);
        HttpSystem.Clock = TimeProvider.System;
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        var email = "ada@example.com";

        var signUp = Send(run, HttpSystem.PostRequest(new() { ["name"] = "Ada", ["email"] = email, ["password"] = password, ["is_agree"] = "1" }, ApiEndPoints.REGISTER_API_URL, Capture));
        Assert.Equal(200L, signUp.StatusCode);

        var login = Send(run, HttpSystem.PostRequest(new() { ["email"] = email, ["password"] = password }, ApiEndPoints.LOGIN_API_URL, Capture));
        Assert.Equal(200L, login.StatusCode);
        Assert.Equal("Ada", JsonParser.getTextByKeyFromJson(login.Body, "name"));

        var check = Send(run, HttpSystem.GetRequest(new() { ["email"] = email, ["password"] = password }, ApiEndPoints.ACCOUNT_API_URL, Capture));
        Assert.Equal(200L, check.StatusCode);

        var wrong = Send(run, HttpSystem.GetRequest(new() { ["email"] = email, ["password"] = password + "x" }, ApiEndPoints.ACCOUNT_API_URL, Capture));
        Assert.Equal(401L, wrong.StatusCode);
        Assert.DoesNotContain(run.Lines, line => line.Contains(password, StringComparison.Ordinal));
    }

    private static WebRequestHandle? captured;

    private static void Capture(WebRequestHandle handle) => captured = handle;

    private static WebRequestHandle Send(GameRun run, IEnumerator request)
    {
        captured = null;
        new GameObject("Sender").AddComponent<SenderBehaviour>().StartRoutine(request);
        Assert.True(run.RunUntilReal(() => captured is not null, Patience), "no answer from the server");
        return captured!;
    }

    private sealed class SenderBehaviour : Behaviour
    {
    }
}
