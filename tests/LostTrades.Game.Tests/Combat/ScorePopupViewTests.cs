using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Game.Tests.Combat;

[Collection("GlobalState")]
public sealed class ScorePopupViewTests : IDisposable
{
    private readonly CombatWorld world = new();
    private readonly ScorePopupView popups;

    public ScorePopupViewTests()
    {
        popups = world.AddScorePopups();
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(5, "+5", 1f, 0.92156863f, 0.015686275f)]
    [InlineData(-5, "-5", 1f, 0f, 0f)]
    public void A_popup_shows_the_signed_value_in_yellow_or_red_two_units_above_the_point(int value, string label, float r, float g, float b)
    {
        popups.ShowScorePopup(new Vector3(1f, 0f, 4f), value, ScorePopupView.FONT_SIZE);

        var (canvas, text) = Popup();
        Assert.Equal(label, text.Content);
        Assert.Equal(new Color(r, g, b, 1f), text.Color);
        Assert.Equal(new Vector3(1f, 2f, 4f), canvas.Transform.Position);
    }

    [Fact]
    public void A_zero_popup_is_refused_with_a_warning()
    {
        popups.ShowScorePopup(Vector3.Zero, 0, ScorePopupView.FONT_SIZE);

        Assert.Null(GameObject.Find("ScoreCanvas"));
        Assert.Contains(world.Warnings, line => line.Contains("Score value is zero or position is null. Popup will not be shown.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_popup_rises_three_units_and_fades_out_over_two_seconds()
    {
        popups.ShowScorePopup(Vector3.Zero, 20, ScorePopupView.FONT_SIZE);
        var (canvas, text) = Popup();
        Assert.Equal(1f, text.Color.A);

        world.Host.StepSeconds(1f);
        Assert.Equal(0.5f, text.Color.A, 0.02f);
        Assert.Equal(2f + 1.5f, canvas.Transform.Position.Y, 0.05f);

        world.Host.StepSeconds(0.96f);
        Assert.InRange(canvas.Transform.Position.Y, 4.9f, 5f);
        world.Host.StepSeconds(0.1f);
        Assert.True(canvas.IsDestroyed);
        Assert.True(text.IsDestroyed);
    }

    [Fact]
    public void The_text_stands_over_the_popups_point_on_the_screen()
    {
        popups.ShowScorePopup(Vector3.Zero, 5, ScorePopupView.FONT_SIZE);
        world.Host.Step();
        var (canvas, text) = Popup();

        var expected = world.Camera.WorldToScreenPoint(canvas.Transform.Position);
        var shown = text.RectTransform.GetScreenRect().Center;

        Assert.Equal(expected.X, shown.X, 1f);
        Assert.Equal(expected.Y, shown.Y, 1f);
        Assert.InRange(text.FontSize, 10, 80);
    }

    [Fact]
    public void Popups_run_side_by_side()
    {
        popups.ShowScorePopup(Vector3.Zero, 5, ScorePopupView.FONT_SIZE);
        world.Host.StepSeconds(1f);
        popups.ShowScorePopup(Vector3.Zero, 20, ScorePopupView.FONT_SIZE);
        world.Host.StepSeconds(1.1f);

        var left = Assert.Single(world.Host.Runtime.Objects, o => o.Name == "ScoreText" && !o.IsDestroyed);
        Assert.Equal("+20", left.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_second_popup_service_gives_way_to_the_first()
    {
        var second = world.AddScorePopups();
        world.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(popups, ScorePopupView.Instance);
    }

    private (GameObject Canvas, Text Text) Popup()
    {
        var canvas = Assert.Single(world.Host.Runtime.Objects, o => o.Name == "ScoreCanvas" && !o.IsDestroyed);
        var text = Assert.Single(world.Host.Runtime.Objects, o => o.Name == "ScoreText" && !o.IsDestroyed);
        return (canvas, text.GetComponent<Text>()!);
    }
}
