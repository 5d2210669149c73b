using System.Collections;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Online;

/// <summary>Runs one request of the pipeline as a routine of its own caller object and waits, in real time, for its answer.</summary>
internal static class PipelineCall
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <param name="request">Made with <paramref name="done"/> as its callback, e.g. <c>done => HttpSystem.PostRequest(map, url, done)</c>.</param>
    public static WebRequestHandle Send(GameRun run, Func<Action<WebRequestHandle>, IEnumerator> request)
    {
        WebRequestHandle? answer = null;
        new GameObject("Caller").AddComponent<Caller>().StartRoutine(request(handle => answer = handle));
        Assert.True(run.RunUntilReal(() => answer is not null, Patience), "no answer from the server");
        return answer!;
    }

    private sealed class Caller : Behaviour
    {
    }
}
