/*
 * Drives an on-screen joystick through simulated pointer input and checks the values it reports.
 * The constructor builds a new joystick for each test, because xUnit creates an instance of the
 * class per test. A test sets options such as the dead zone or snapping, then calls Drag, which
 * leaves the pointer held down, and reads the axes while the press lasts. Offsets are in screen
 * pixels, so dividing by the 100-pixel radius gives the expected value.
 */
using System.Numerics;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Tests.UI;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Tests.Packages;

public sealed class JoystickTests
{
    // A 200-unit joystick centred at (300, 400) on a 1280×720 canvas at scale 1: radius 100 pixels.
    private static readonly Vector2 Centre = new(300f, 400f);

    private readonly UiFixture ui = new();
    private readonly Joystick joystick;

    public JoystickTests()
    {
        joystick = Joystick.Create(ui.Root, "Joystick", 200f);
        // The rectangle starts at (200, 300) and is 200 wide and high, so its middle is (300,
        // 400). It must stay in step with Centre, from which the drags are measured.
        UiFixture.Place((RectTransform)joystick.Transform, new Rect(200f, 300f, 200f, 200f));
    }

    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, 1f)]
    [InlineData(-70.71f, 70.71f, -0.7071f, -0.7071f)]
    [InlineData(300f, 0f, 1f, 0f)]
    public void Dragging_gives_values_by_distance_from_the_centre_up_to_the_rim(float dx, float dy, float horizontal, float vertical)
    {
        // Screen Y grows downwards, so dy = -100 reads as vertical +1. A pull of 300 pixels is
        // three radii and is held at 1.
        Drag(new Vector2(dx, dy));

        Assert.Equal(horizontal, joystick.Horizontal, 2);
        Assert.Equal(vertical, joystick.Vertical, 2);
        Assert.True(joystick.IsPressed);
    }

    [Fact]
    public void The_handle_follows_the_finger_inside_the_ring_and_everything_returns_to_zero_on_release()
    {
        Drag(new Vector2(300f, 0f));
        Assert.Equal(new Vector2(100f, 0f), joystick.Handle!.AnchoredPosition);

        ui.Release();

        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(Vector2.Zero, joystick.Handle.AnchoredPosition);
        Assert.False(joystick.IsPressed);
    }

    [Fact]
    public void Input_inside_the_dead_zone_reads_as_none()
    {
        // The threshold is a fraction of the radius: 15 pixels is 0.15 and reads as zero. 40
        // pixels reads as 0.4, so values beyond the zone are not rescaled to start from its edge.
        joystick.DeadZone = 0.2f;

        Drag(new Vector2(15f, 0f));
        Assert.Equal(Vector2.Zero, joystick.Direction);

        ui.MoveTo(Centre + new Vector2(40f, 0f));
        Assert.Equal(0.4f, joystick.Horizontal, 2);
    }

    [Theory]
    [InlineData(10f, 1f, 0f)]
    [InlineData(30f, 1f, 1f)]
    [InlineData(60f, 1f, 1f)]
    [InlineData(80f, 0f, 1f)]
    [InlineData(135f, -1f, 1f)]
    [InlineData(200f, -1f, 0f)]
    public void Snapping_turns_both_axes_into_eight_directions(float degrees, float horizontal, float vertical)
    {
        joystick.SnapX = true;
        joystick.SnapY = true;
        var angle = degrees * MathF.PI / 180f;

        // Screen Y grows downwards, the joystick's vertical upwards.
        Drag(new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * 50f);

        // Snapped values are compared exactly. At 10° the vertical share is only about 0.17 and
        // drops to 0, while at 30° it is 0.5 and both axes become 1.
        Assert.Equal(horizontal, joystick.Horizontal);
        Assert.Equal(vertical, joystick.Vertical);
    }

    [Fact]
    public void Snapping_one_axis_leaves_the_other_smooth()
    {
        joystick.SnapX = true;

        Drag(new Vector2(30f, -40f));

        Assert.Equal(1f, joystick.Horizontal);
        Assert.Equal(0.4f, joystick.Vertical, 2);
    }

    [Fact]
    public void A_horizontal_only_joystick_ignores_vertical_movement()
    {
        joystick.Axis = JoystickAxis.Horizontal;

        Drag(new Vector2(30f, -80f));

        Assert.Equal(0.3f, joystick.Horizontal, 2);
        Assert.Equal(0f, joystick.Vertical);
    }

    [Fact]
    public void A_press_outside_the_joystick_does_nothing()
    {
        ui.MoveTo(new Vector2(900f, 100f));
        ui.Press();
        ui.MoveTo(new Vector2(950f, 100f));

        Assert.False(joystick.IsPressed);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    /// <summary>Presses at the centre and moves by <paramref name="offset"/> screen pixels, still holding.</summary>
    private void Drag(Vector2 offset)
    {
        // The press has to land on the joystick before the moves, as a press elsewhere is ignored.
        // Callers release the pointer themselves if they need to.
        ui.MoveTo(Centre);
        ui.Press();
        ui.MoveTo(Centre + (offset * 0.5f));
        ui.MoveTo(Centre + offset);
    }
}
