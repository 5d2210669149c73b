/*
 * Checks the toast overlay by showing messages and stepping simulated time past their durations.
 * Toast is reached through static members, so the tests read its state from Toast.Instance, while
 * Panel and Text look up the visible objects by name. The host advances in frames of 0.05 seconds,
 * and for that reason the time checks sit a little before and a little after each expected moment.
 * A toast shown while another is up waits in a queue.
 */
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Tests.Packages;

public sealed class ToastTests
{
    private readonly SimulationHost host = new(frameTime: 0.05f);

    [Fact]
    public void A_toast_shows_at_once_at_the_top_and_is_gone_after_its_seconds()
    {
        Toast.Show("Inventory is full. Cannot add item.", 3f, "alert");

        Assert.Equal("Inventory is full. Cannot add item.", Text());
        Assert.True(Panel().ActiveInHierarchy);
        Assert.Equal(ToastIcon.Alert, Toast.Instance.CurrentIcon);
        // Anchor (0.5, 1) is the middle of the top edge, as anchor Y grows upwards.
        var anchor = ((RectTransform)Panel().Transform).AnchorMin;
        Assert.Equal((0.5f, 1f), (anchor.X, anchor.Y));

        // The 3-second toast is checked at 2.9 and again at 3.1 seconds, which leaves room for
        // frame rounding on both sides.
        host.StepSeconds(2.9f);
        Assert.True(Toast.Instance.IsShowing);
        host.StepSeconds(0.2f);

        Assert.False(Toast.Instance.IsShowing);
        Assert.False(Panel().ActiveInHierarchy);
    }

    [Fact]
    public void Toasts_wait_their_turn()
    {
        Toast.Show("first", 1f, "Info");
        Toast.Show("second", 2f, "Error");
        // Only the waiting toast counts as queued; the one on screen does not.
        Assert.Equal(1, Toast.Instance.QueuedCount);

        // At 0.95 seconds the first toast is still up, and at 1.05 the second has replaced it.
        // Another 2 seconds outlasts the second one too.
        host.StepSeconds(0.95f);
        Assert.Equal("first", Toast.Instance.CurrentText);
        host.StepSeconds(0.1f);
        Assert.Equal("second", Toast.Instance.CurrentText);
        Assert.Equal(ToastIcon.Error, Toast.Instance.CurrentIcon);
        Assert.Equal(0, Toast.Instance.QueuedCount);

        host.StepSeconds(2f);
        Assert.Null(Toast.Instance.CurrentText);
    }

    [Fact]
    public void Toasts_fade_in_and_out_and_run_on_real_time_while_the_game_is_paused()
    {
        // Time.TimeScale is static, so it is put back in the finally block; otherwise a failed
        // assertion would leave later tests paused.
        Time.TimeScale = 0f;
        try
        {
            Toast.Show("paused", 2f, "Info");
            var group = Panel().GetComponent<CanvasGroup>()!;
            var start = group.Alpha;
            // Alpha is sampled at 0, 1 and 1.9 seconds of a 2-second toast: low, full, low again.
            // The last step reaches 2.1 seconds, when it must be gone although scaled time stood
            // still.
            host.StepSeconds(1f);
            var middle = group.Alpha;
            host.StepSeconds(0.9f);
            var end = group.Alpha;
            host.StepSeconds(0.2f);

            Assert.True(start < 0.5f, $"alpha {start} at the start");
            Assert.Equal(1f, middle);
            Assert.True(end < 0.5f, $"alpha {end} near the end");
            Assert.False(Toast.Instance.IsShowing);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Theory]
    [InlineData("Info", ToastIcon.Info)]
    [InlineData("alert", ToastIcon.Alert)]
    [InlineData("Error", ToastIcon.Error)]
    [InlineData("error", ToastIcon.Error)]
    public void Icon_names_pick_their_kind(string name, ToastIcon kind)
    {
        Toast.Show("message", 1f, name);

        Assert.Equal(kind, Toast.Instance.CurrentIcon);
    }

    [Fact]
    public void Each_kind_has_its_own_picture_and_an_unknown_name_shows_info()
    {
        var pictures = new[] { "Info", "alert", "Error" }.Select(kind =>
        {
            // A duration of 0.01 seconds is shorter than one frame, so the two steps below end
            // this toast before the next is shown. Without them the next one would queue and the
            // sprite read would be the old one.
            Toast.Show(kind, 0.01f, kind);
            var sprite = Toast.Instance.GameObject.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == "ToastIcon").Sprite;
            host.Step(2);
            return sprite;
        }).ToList();

        Assert.Equal(3, pictures.Distinct().Count());
        Assert.Equal(ToastIcon.Info, Toast.TryParseIcon("INFO"));
        // Parsing gives null for an unknown name; the fall-back to Info happens in Show.
        Assert.Null(Toast.TryParseIcon("sparkles"));
        Toast.Show("odd", 1f, "sparkles");
        Assert.Equal(ToastIcon.Info, Toast.Instance.CurrentIcon);
    }

    [Fact]
    public void The_overlay_is_kept_across_scene_loads_and_made_once()
    {
        host.Runtime.Scenes.Register("A", () => new GameObject("a"));
        host.Runtime.Scenes.Register("B", () => new GameObject("b"));
        host.LoadScene("A");
        Toast.Show("travels along", 5f, "Info");
        var overlay = Toast.Instance;

        // The 5-second toast is still running after the load, so the later one queues behind it
        // and the current text stays the same.
        host.LoadScene("B");
        host.Step();
        Toast.Show("another", 1f, "Info");

        Assert.Same(overlay, Toast.Instance);
        Assert.Equal("travels along", Toast.Instance.CurrentText);
        Assert.Single(host.Runtime.Objects, o => o.Name == Toast.CanvasName && !o.IsDestroyed);
    }

    private static GameObject Panel() => Toast.Instance.Transform.Find("ToastPanel")!.GameObject;

    private static string Text() => Panel().Transform.Find("ToastText")!.GameObject.GetComponent<Text>()!.Content;
}
