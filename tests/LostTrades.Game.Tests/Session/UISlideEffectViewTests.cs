using System.Numerics;
using LostTrades.Game.Session;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Session;

public sealed class UISlideEffectViewTests
{
    private readonly SimulationHost host = new(frameTime: 0.01f);
    private readonly UISlideEffectView slide;
    private readonly RectTransform rect;

    public UISlideEffectViewTests()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        rect = UiFactory.CreateRect(canvas.Transform, "DailyBonusContainer");
        rect.GameObject.SetActive(false);
        slide = rect.GameObject.AddComponent<UISlideEffectView>();
    }

    [Fact]
    public void Showing_slides_down_past_the_target_and_settles_even_while_paused()
    {
        Time.TimeScale = 0f;
        var shown = 0;
        slide.OnEnablePromise = () => shown++;

        rect.GameObject.SetActive(true);
        Assert.Equal(new Vector2(0f, 1200f), rect.AnchoredPosition);
        Assert.False(slide.GetIsHidden());
        host.StepSeconds(0.4f);
        var halfway = rect.AnchoredPosition.Y;
        host.StepSeconds(0.41f);
        var lowest = rect.AnchoredPosition.Y;
        host.StepSeconds(0.25f);

        Assert.Equal(1, shown);
        Assert.InRange(halfway, 1200f - (1230f * 0.72f), 1200f - (1230f * 0.69f));
        Assert.InRange(lowest, -30.5f, -25f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void Hiding_slides_back_up_and_deactivates_the_panel()
    {
        rect.GameObject.SetActive(true);
        host.StepSeconds(1.1f);

        slide.OnDisableRequest();
        Assert.True(slide.GetIsHidden());
        host.StepSeconds(0.4f);
        var halfway = rect.AnchoredPosition.Y;
        host.StepSeconds(0.45f);

        Assert.InRange(halfway, 1200f * 0.28f, 1200f * 0.31f);
        Assert.False(rect.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(0f, 1200f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_second_hide_request_does_not_start_another_slide()
    {
        rect.GameObject.SetActive(true);
        host.StepSeconds(1.1f);

        slide.OnDisableRequest();
        host.StepSeconds(0.4f);
        slide.OnDisableRequest();

        Assert.Equal(1, host.Runtime.Routines.Count);
        host.StepSeconds(0.45f);
        Assert.False(rect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Instant_hide_leaves_the_panel_where_it_is_and_the_next_show_starts_from_the_top()
    {
        rect.GameObject.SetActive(true);
        host.StepSeconds(1.1f);

        slide.makeHide();
        Assert.False(rect.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        rect.GameObject.SetActive(true);
        Assert.Equal(new Vector2(0f, 1200f), rect.AnchoredPosition);
    }

    [Fact]
    public void Hiding_an_inactive_panel_does_nothing()
    {
        slide.OnDisableRequest();
        slide.makeHide();

        Assert.False(rect.GameObject.ActiveSelf);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }
}
