/*
 * Runs the autoplay player through a level with the MenuWalk steps placed before the level's
 * normal route, and checks the state twice: once when the menu walk has finished and once when the
 * level has ended. The list of seen containers is filled by the steps themselves as the host runs
 * frames.
 */
using LostTrades.Game.Autoplay;
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Levels;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Marketing;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using Xunit;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>
/// Each level played from a fresh store after a walk through the whole marketing menu: every container opened, the
/// day's bonus taken, one exchange made, the menu closed; the autoplay player then still wins the level.
/// </summary>
[Collection("GlobalState")]
public sealed class MenuWalkAutoplayTests
{
    [Theory]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE, 1)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE2, 2)]
    public void The_menu_walk_pays_and_reports_and_the_level_is_still_won(string scene, int level)
    {
        using var run = new MarketingRun();
        var seen = new List<string>();
        AutoplayResult? result = null;
        // Steps run in list order, so the menu walk finishes before the route begins. A scene
        // without a route yields null, and only the first result reported is kept.
        AutoplayDriver.Attach(run.Run.Host.Runtime, run.Run.Host.Input, name => LevelRoutes.For(name) is { } route ? [.. MenuWalk.Steps(seen), .. route] : null, r => result ??= r);
        run.Run.Start(scene);
        var charges = ProgressSystem.Instance.SuperWeapon.Get();

        // The streak, the posted exchange and the closed column must all hold together, because
        // the rewards come before the column closes.
        run.Run.Host.RunUntil(() => SaveSystem.Instance.LoadData(SaveSystem.LOGIN_STREAK_KEY, 0) == 1 && run.Run.Web.To(ApiEndPoints.PROGRESS_EXCHANGED_API_URL).Count == 1 && GameObject("MainButtonContainer") is null, maxSeconds: 60f);

        Assert.Equal(MarketingManager.MENU.Where(r => r.Used).Select(r => r.Container), seen);
        // The balance comes to 32, the 20 being the price of the super weapon offer.
        Assert.Equal(50 + 2 - 20, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal(charges + 1, ProgressSystem.Instance.SuperWeapon.Get());
        Assert.Single(run.Run.Web.To(ApiEndPoints.PROGRESS_EARNED_API_URL));
        Assert.Single(run.Run.Web.To(ApiEndPoints.PROGRESS_EXCHANGED_API_URL));
        Assert.False(MarketingManager.Instance!.GetIsDisplayContaner());

        run.Run.Host.RunUntil(() => result is not null, maxSeconds: 400f);

        // On failure the message carries the result and the last 25 autoplay lines, which show
        // where the player got stuck.
        Assert.True(result?.Won, result?.Line + "\n" + string.Join("\n", run.Run.Lines.Where(l => l.Contains("autoplay:", StringComparison.Ordinal)).TakeLast(25)));
        Assert.Equal($"autoplay: level {level} won", result!.Line);
        Assert.Equal(GameState.GameWin, GameFSMController.Instance.CurrentState);
    }

    private static Platform.Scenes.GameObject? GameObject(string name) => Platform.Scenes.GameObject.Find(name);
}
