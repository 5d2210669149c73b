/*
 * Starts the first level for each test and reads its HUD after three frames, through the objects'
 * screen rectangles, text and image components. The tests change progress values or click, then
 * step the host, since the HUD is compared only after a frame has run. Expected and actual values
 * are gathered into tuples, so one failure shows all the stages together.
 */
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Content;

/// <summary>The level's HUD as a player reads it: nothing drawn over the buttons, figures on the bars, no empty frames.</summary>
[Collection("GlobalState")]
public sealed class HudLayoutTests : IDisposable
{
    private readonly GameRun run = new();

    public HudLayoutTests()
    {
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.Step(3);
    }

    public void Dispose() => run.Dispose();

    private static Rect ScreenRect(string name) => ((RectTransform)GameObject.Find(name)!.Transform).GetScreenRect();

    [Theory]
    [InlineData("PauseButton")]
    [InlineData("HealthPanel")]
    [InlineData("MapFrame")]
    public void TestAToastStaysClearOfTheTopRow(string element)
    {
        // Three lines of text make a tall panel. Its five seconds outlast the 30 frames stepped
        // next, so the toast is still up when the rectangles are compared.
        Toast.Show("Victory! You claimed \"Knight helmet\". \n+ 50 honor points and 1 crystal. \nPlay more \u2014 get more!", 5f, "info");
        run.Host.Step(30);

        Assert.False(ScreenRect("ToastPanel").Overlaps(ScreenRect(element)), element + " is under the toast");
    }

    [Fact]
    public void TestTheHealthBarShowsItsFigures()
    {
        var figures = GameObject.Find("HealthValue")!.GetComponent<Text>()!;
        var full = figures.Content;

        ProgressSystem.Instance.Health.Set(75);
        run.Host.Step();
        var hurt = figures.Content;
        // The value 75 is shown with its maximum, but 277 is expected alone, without the "/
        // maximum" part.
        ProgressSystem.Instance.Health.Set(277);
        run.Host.Step();

        var most = BalanceSystem.DEFAULT_VALUE_HEALTH;
        Assert.Equal(($"{most} / {most}", $"75 / {most}", "277"), (full, hurt, figures.Content));
    }

    [Fact]
    public void TestTheSuperWeaponShowsItsStoredCharges()
    {
        var charges = GameObject.Find(Game.Combat.WeaponView.SUPER_WEAPON_COUNT)!.GetComponent<Text>()!;

        ProgressSystem.Instance.SuperWeapon.Set(2);
        run.Host.Step();
        var two = charges.Content;
        ProgressSystem.Instance.SuperWeapon.Set(0);
        run.Host.Step();

        Assert.Equal(("×2", "×0"), (two, charges.Content));
    }

    [Fact]
    public void TestHidingTheMapHidesItsFrameAndShowingItBringsBoth()
    {
        var frame = GameObject.Find("MapFrame")!.GetComponent<Image>()!;

        run.Click("ToggleMapButton");
        // Captured before the second click changes both. The hidden map can't be found by name at
        // all, while the frame's object stays and only its image is switched off, hence the two
        // kinds of check.
        var hidden = (GameObject.Find("GameMapWithMarkers") is null, frame.Enabled);
        run.Click("ToggleMapButton");

        Assert.Equal((true, false), hidden);
        Assert.True(frame.Enabled);
        Assert.NotNull(GameObject.Find("GameMapWithMarkers"));
    }
}
