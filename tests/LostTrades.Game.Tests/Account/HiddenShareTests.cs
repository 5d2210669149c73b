/*
 * Ends runs by loss and by win and checks that an encrypted result reaches the leaderboard share
 * endpoint when both a name and an e-mail are stored, and that nothing is posted when either is
 * empty. The tests store the account before opening the gameplay scene, end the run, then read the
 * requests that AccountRun recorded. GameFSMController is reset before and after a test because
 * its state is static and would leak into the next one.
 */
using LostTrades.Game.Account;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Account;

/// <summary>The result of every run, posted quietly to the leaderboard for a player with a stored name and e-mail.</summary>
[Collection("GlobalState")]
public sealed class HiddenShareTests : IDisposable
{
    private readonly AccountRun account = new();

    public HiddenShareTests() => GameFSMController.ResetForTests();

    public void Dispose()
    {
        account.Dispose();
        GameFSMController.ResetForTests();
    }

    [Fact]
    public void TestALossPostsTheEncryptedResultWithResultIdEight()
    {
        PlayerAccount.SaveAuthData("Ada", "ada@example.org", "pw");
        account.Open(ScenesEnum.GAMEPLAY_SCENE);

        GameManager.Instance!.GameOver();

        var share = Assert.Single(account.Sent(ApiEndPoints.SHARE_LEADER_API_URL));
        Assert.Equal(["iv", "data", "name", "resultId", "game_id"], share.Keys.Take(5));
        Assert.Equal(("Ada", 8), (share["name"], share["resultId"]));
        Assert.Matches("^[0-9a-f]{32}$", (string)share["iv"]!);
        // Four upper-case hex digits of checksum come first, then whole AES blocks: 16 bytes make
        // 32 lower-case digits, hence the repeated group.
        Assert.Matches("^[0-9A-F]{4}([0-9a-f]{32})+$", (string)share["data"]!);
        Assert.True(new Game.Persistence.AesCryptSystem(OnlineScope.TestKey).TryDecryptWithIvAndCheckSum(share["iv"] + "." + share["data"], out var json));
        var result = JsonParser.ParseJsonToDictionary(json);
        Assert.Equal(("Ada", "ada@example.org", 8, 1), (result["name"], result["email"], result["sid"], result["lv"]));
    }

    [Fact]
    public void TestAWinPostsResultIdSeven()
    {
        PlayerAccount.SaveAuthData("Ada", "ada@example.org", "pw");
        account.Open(ScenesEnum.GAMEPLAY_SCENE);

        // GameWin returns a routine, so a component in the scene has to run it, while GameOver is
        // a plain call.
        GameObject.FindWithTag("Player")!.GetComponent<PlayerTriggers>()!.StartRoutine(GameManager.Instance!.GameWin());

        Assert.Equal(7, Assert.Single(account.Sent(ApiEndPoints.SHARE_LEADER_API_URL))["resultId"]);
    }

    [Theory]
    [InlineData("Ada", "")]
    [InlineData("", "ada@example.org")]
    public void TestWithoutAStoredNameAndEMailNothingIsPosted(string name, string email)
    {
        PlayerAccount.SaveAuthData(name, email, "pw");
        account.Open(ScenesEnum.GAMEPLAY_SCENE);

        GameManager.Instance!.GameOver();
        // The extra frame gives a delayed post the chance to show up before the list is checked
        // for emptiness.
        account.Run.Host.Step();

        Assert.Empty(account.Web.To(ApiEndPoints.SHARE_LEADER_API_URL));
    }
}
