using LostTrades.Game.Backend;
using LostTrades.Game.Core;

namespace LostTrades.Game.Tests.Online;

/// <summary>
/// Accounts between the game's pipeline and its own server over loopback: the credentials travel only in the token,
/// and a signed GET that names them is checked by the server rebuilding the signed text from that token.
/// </summary>
[Collection("GlobalState")]
public sealed class AccountEndToEndTests
{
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

        var signUp = PipelineCall.Send(run, done => HttpSystem.PostRequest(new() { ["name"] = "Ada", ["email"] = email, ["password"] = password, ["is_agree"] = "1" }, ApiEndPoints.REGISTER_API_URL, done));
        Assert.Equal(200L, signUp.StatusCode);

        var login = PipelineCall.Send(run, done => HttpSystem.PostRequest(new() { ["email"] = email, ["password"] = password }, ApiEndPoints.LOGIN_API_URL, done));
        Assert.Equal(200L, login.StatusCode);
        Assert.Equal("Ada", JsonParser.getTextByKeyFromJson(login.Body, "name"));

        var check = PipelineCall.Send(run, done => HttpSystem.GetRequest(new() { ["email"] = email, ["password"] = password }, ApiEndPoints.ACCOUNT_API_URL, done));
        Assert.Equal(200L, check.StatusCode);

        var wrong = PipelineCall.Send(run, done => HttpSystem.GetRequest(new() { ["email"] = email, ["password"] = password + "x" }, ApiEndPoints.ACCOUNT_API_URL, done));
        Assert.Equal(401L, wrong.StatusCode);
        Assert.DoesNotContain(run.Lines, line => line.Contains(password, StringComparison.Ordinal));
    }
}
