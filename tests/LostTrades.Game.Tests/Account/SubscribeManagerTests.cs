/*
 * Runs the subscription container in a test scene against prepared server answers and checks which
 * pages open, which indicators show and when coins are paid. AccountRun supplies the web answers,
 * clicks, opened addresses, toasts and logs; SocialScene builds the container and lets it slide
 * in. Answers, saved flags and reachability have to be set before Open, because the container
 * starts inside that call. Coins are compared with the balance read after Open, so the starting
 * amount doesn't matter.
 */
using LostTrades.Game.Account;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Account;

/// <summary>The subscription container: the server's pages and text, and the coins paid once per network.</summary>
[Collection("GlobalState")]
public sealed class SubscribeManagerTests : IDisposable
{
    private const string Pages =
        "{\"social_network\": {\"YouTube\": \"https://www.youtube.com/@losttrades\", \"Telegram\": \"\"}, \"subscribe_info_message\": \"Each page pays you once.\"}";

    private readonly AccountRun account = new();

    public void Dispose() => account.Dispose();

    [Fact]
    public void TestTheServersPagesReplaceTheGamesOwnAndOnlyThoseShowTheirReward()
    {
        account.Answer(ApiEndPoints.SUBSCRIBE_API_URL, 200, Pages);

        Open();

        var read = Assert.Single(account.Web.To(ApiEndPoints.SUBSCRIBE_API_URL));
        // The read is signed over an empty JSON object, so the expected signature is computed from
        // the text {}.
        Assert.Equal(Backend.RecordingWebRequests.Header(read, "Tk-Signature"), DigitalSignatureSystem.CreateSignature("{}"));
        Assert.Equal("Each page pays you once.", AccountRun.Label(SubscribeManager.DESCRIPTION_NAME).Content);
        // The flags follow the order of SubscribePanel.Networks, so reordering that list changes
        // this expectation.
        Assert.Equal([true, false, false], Rewards());

        account.Click("TelegramSubscribeButton");
        account.Click("YouTubeSubscribeButton");

        // Addresses are listed in click order: Telegram still opens the game's own page, while
        // YouTube opens the one from the answer.
        Assert.Equal(["https://t.me/", "https://www.youtube.com/@losttrades"], account.Opened);
    }

    [Fact]
    public void TestATapWithANetworkPaysOnceKeepsTheFlagAndReportsIt()
    {
        account.Answer(ApiEndPoints.SUBSCRIBE_API_URL, 200, Pages);
        Open();
        var coins = ProgressSystem.Instance.SoftCurrency.Get();

        account.Click("YouTubeSubscribeButton");
        // The second tap must have no effect: the balance grows by 50 rather than 100, and the
        // sound and the report each occur once.
        account.Click("YouTubeSubscribeButton");

        Assert.Equal(coins + 50, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.True(SaveSystem.Instance.LoadData("YouTube", false));
        Assert.Equal(1, AccountRun.SoundCount(AudioClipsEnum.CURE_SFX));
        AssertSubscribed("YouTube");
        // Other statistics may go to the same address, so the reports are filtered by action
        // before exactly one is required.
        var report = Assert.Single(account.Sent(ApiEndPoints.STAT_API_URL), report => (int)report["action_id"]! == GameStatsSystem.ACTION_SUBSCRIBE);
        Assert.Equal("YouTube", report["description"]);
    }

    [Fact]
    public void TestOfflineATapOpensThePageAndPaysNothing()
    {
        // Set before Open, so the container's start as well as the tap happens without a
        // connection.
        account.Run.Online.Reachability.Current = NetworkReachability.NotReachable;
        Open();
        var coins = ProgressSystem.Instance.SoftCurrency.Get();

        account.Click("DiscordSubscribeButton");

        Assert.Equal(["https://discord.com/"], account.Opened);
        Assert.Equal("No internet connection, please connect to internet. , please connect to internet.", account.Toasts.CurrentText);
        Assert.Equal(ToastIcon.Error, account.Toasts.CurrentIcon);
        Assert.Single(account.Run.Errors, line => line.EndsWith("ConfirmSubscription " + HttpSystem.NO_INTERNET_MESSAGE + " ", StringComparison.Ordinal));
        Assert.Equal(coins, ProgressSystem.Instance.SoftCurrency.Get());
        // The key must be absent, not merely false, and the button stays usable, so the player can
        // still earn the reward later.
        Assert.False(account.Run.Store.HasKey("Discord"));
        Assert.True(GameObject.Find("DiscordSubscribeButton")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void TestANetworkPaidForBeforeShowsSubscribedAndCannotPayAgain()
    {
        // The flag is stored before the container starts, which is how it comes up already marked
        // as subscribed.
        SaveSystem.Instance.SaveData("Telegram", true);
        Open();
        var coins = ProgressSystem.Instance.SoftCurrency.Get();

        account.Click("TelegramSubscribeButton");

        AssertSubscribed("Telegram");
        Assert.Empty(account.Opened);
        Assert.Equal(coins, ProgressSystem.Instance.SoftCurrency.Get());
    }

    /// <summary>
    /// The second row shows that without a page map the text is dropped too, while the third shows
    /// that a map of the wrong type still lets the text through.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"message\": \"down\"}", "")]
    [InlineData(200, "{\"subscribe_info_message\": \"only the text\"}", "")]
    [InlineData(200, "{\"social_network\": \"not an object\", \"subscribe_info_message\": \"text\"}", "text")]
    public void TestAnAnswerWithoutAPageMapLeavesTheGamesPagesAndIndicators(long status, string body, string description)
    {
        account.Answer(ApiEndPoints.SUBSCRIBE_API_URL, status, body);

        Open();

        Assert.Equal(description, AccountRun.Label(SubscribeManager.DESCRIPTION_NAME).Content);
        Assert.Equal([false, false, false], Rewards());
        // The two rows with no description expect two matching log lines; the third expects none,
        // although its map is unusable.
        Assert.Equal(description.Length == 0 ? 2 : 0, account.Run.Errors.Count(line => line.Contains("SubscribeManager.ResponseAuthHandler=", StringComparison.Ordinal) || line.Contains("'social_network' of 'subscribe_info_message'", StringComparison.Ordinal)));
        account.Click("YouTubeSubscribeButton");
        Assert.Equal(["https://www.youtube.com/"], account.Opened);
    }

    /// <summary>
    /// Gives one flag per network, found through the object name, which is the network's name
    /// followed by Reward.
    /// </summary>
    private static bool[] Rewards() => SubscribePanel.Networks.Select(network => AccountRun.IsShown(network.Name + "Reward")).ToArray();

    private static void AssertSubscribed(string network)
    {
        // The objects are found by name, so renaming the button or coin objects in the panel
        // breaks this helper.
        var button = GameObject.Find(network + "SubscribeButton")!.GetComponent<Button>()!;
        Assert.False(button.Interactable);
        Assert.Equal("Subscribed", button.GetComponentInChildren<Text>()!.Content);
        Assert.False(AccountRun.IsShown(network + "Coin"));
    }

    private void Open()
    {
        SocialScene.Open(account, SubscribePanel.Build);
        account.Run.Host.Step();
    }
}
