/*
 * Checks how HttpSystem keeps an answer as an offline copy when the caller names a cache key among
 * the request parameters. A request is started on the world's caller, a host step lets it finish,
 * and the copy is then read through GetCache or straight from the store. FailingPreferences
 * replaces the store where a failed read or write is wanted.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Tests.Backend;

[Collection("GlobalState")]
public sealed class HttpSystemCacheTests : IDisposable
{
    private const string CacheKey = "leaders_key_cache";
    private const string Leaders = "{\"leaders\": [{\"name\": \"Ann\", \"score\": 900}]}";

    private readonly BackendWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    [InlineData(401, false)]
    [InlineData(500, false)]
    [InlineData(0, false)]
    public void TestTheAnswerIsKeptAsTheOfflineCopyOnlyWhenItIsA200(long status, bool kept)
    {
        world.Web.Answer = _ => (status, status == 0 ? "" : Leaders);

        world.Start(HttpSystem.GetRequest(new() { [HttpSystem.KEY_CACHED_DATA_PARAM] = CacheKey }, ApiEndPoints.GET_LEADERS_API_URL, null));
        world.Host.Step();

        // GetCache gives the empty text for a missing entry, so HasKey is checked too, to show
        // that a refused answer stored nothing at all.
        Assert.Equal(kept ? Leaders : "", HttpSystem.GetCache(CacheKey));
        Assert.Equal(kept, world.Store.HasKey(CacheKey));
        Assert.Contains("is_use_cached_data=leaders_key_cache", Assert.Single(world.Web.Requests).Url, StringComparison.Ordinal);
    }

    [Fact]
    public void TestAPostAsksForTheCacheTheSameWayAndAnEmptyKeyAsksForNothing()
    {
        world.Start(HttpSystem.PostRequest(new() { [HttpSystem.KEY_CACHED_DATA_PARAM] = "post_copy" }, ApiEndPoints.GET_BONUSES_API_URL, null));
        world.Start(HttpSystem.PostRequest(new() { [HttpSystem.KEY_CACHED_DATA_PARAM] = "" }, ApiEndPoints.GET_BONUSES_API_URL, null));
        // Counted after both starts, because starting a request already stores the installation
        // id. The one key added by the step is then post_copy, and the empty key added none.
        var keysBefore = world.Store.Values.Count;
        world.Host.Step();

        Assert.Equal("{}", HttpSystem.GetCache("post_copy"));
        Assert.Equal(keysBefore + 1, world.Store.Values.Count);
    }

    [Fact]
    public void TestAFailedCacheWriteIsReportedAndTheCallbackStillHadTheAnswer()
    {
        // Only the cache key fails, so the installation id can still be stored and the request
        // goes out.
        SaveSystem.Instance.Store = new FailingPreferences(CacheKey);
        long? seen = null;

        world.Start(HttpSystem.GetRequest(new() { [HttpSystem.KEY_CACHED_DATA_PARAM] = CacheKey }, ApiEndPoints.GET_LEADERS_API_URL, request => seen = request.StatusCode));
        world.Host.Step();

        Assert.Equal(200, seen);
        Assert.Equal(1, world.Log.Count(DebugSystem.ERROR_TYPE, "getCache Error: disk gone"));
    }

    [Fact]
    public void TestReadingTheCacheGivesTheEmptyTextForNoKeyAMissingEntryOrAFailedRead()
    {
        // Every key fails here, yet the empty key logs nothing, while the real key below logs its
        // failed read.
        SaveSystem.Instance.Store = new FailingPreferences();
        Assert.Equal("", HttpSystem.GetCache(""));
        Assert.Empty(world.Log.Lines);

        Assert.Equal("", HttpSystem.GetCache(CacheKey));
        Assert.Equal(1, world.Log.Count(DebugSystem.ERROR_TYPE, "getCache Error: disk gone"));

        SaveSystem.Instance.Store = world.Store;
        Assert.Equal("", HttpSystem.GetCache("never_stored"));
    }
}
