/*
 * Checks Movement on the hero and on a kinematic bullet: walking relative to the camera, jumping
 * from a contact, and flight along world axes. Walk holds keys and returns the ground covered,
 * which is compared with a direction that ExpectedDirection works out from the camera's yaw alone.
 * Jumps are counted by the starts of the jump sound, because that sound plays only when a jump
 * really happens. Tests that need another speed factor or start position build a second HeroWorld,
 * which takes over the static game state from the one in the field.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Session;
using LostTrades.Platform.Input;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class MovementTests : IDisposable
{
    private readonly HeroWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each row holds the keys, the camera's pitch and its yaw in degrees. For A at yaw 90° the
    /// camera looks along +x and its right is +z, so the hero must walk along -z.
    /// </summary>
    public static TheoryData<Key[], float, float> WalkCases => new()
    {
        { [Key.W], 45f, 0f },
        { [Key.S], 45f, 0f },
        { [Key.D], 45f, 0f },
        { [Key.A], 45f, 90f },
        { [Key.W], 70f, 30f },
        { [Key.W, Key.D], 45f, 30f },
        { [Key.Up, Key.Left], 60f, -120f },
    };

    [Theory]
    [MemberData(nameof(WalkCases))]
    public void The_hero_walks_along_the_ground_at_full_speed_relative_to_a_pitched_camera(Key[] keys, float pitch, float yaw)
    {
        world.PlaceCamera(pitch, yaw);

        var walked = Walk(keys, seconds: 1f);

        var expected = ExpectedDirection(keys, yaw);
        // One second at full speed covers 5 units whatever the pitch; a camera's forward used
        // without flattening would lose speed as the camera tilts down.
        Assert.Equal(HeroWorld.HeroSpeed, walked.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(walked), expected) > 0.999f, $"walked {walked}, expected along {expected}");
    }

    [Fact]
    public void The_player_records_speed_factor_scales_the_walk()
    {
        // This world registers its own "Player" record in the static Context, so the factor 1.5
        // applies and one second covers 7.5 units.
        using var fast = new HeroWorld(coefVelocity: 1.5f);

        var walked = Walk(fast, [Key.W], seconds: 1f);

        Assert.Equal(HeroWorld.HeroSpeed * 1.5f, walked.Length(), 1);
    }

    [Fact]
    public void A_diagonal_is_as_fast_as_a_straight_line()
    {
        var straight = Walk([Key.D], seconds: 0.5f).Length();
        var diagonal = Walk([Key.W, Key.D], seconds: 0.5f).Length();

        // Half a second covers 2.5 units either way; adding both keys without normalising would
        // give about 3.5 on the diagonal.
        Assert.Equal(straight, diagonal, 2);
    }

    [Fact]
    public void Without_input_the_hero_stops_at_once()
    {
        Walk([Key.W], seconds: 0.5f);

        // With no keys, Walk still steps three frames before measuring, so the hero has 0.06 s to
        // come to rest.
        var stopped = Walk([], seconds: 0.5f);

        Assert.True(stopped.Length() < 0.15f, $"drifted {stopped}");
    }

    [Fact]
    public void A_jump_needs_the_ground_and_plays_its_sound_only_when_it_happens()
    {
        // The hero may jump only after a contact has been registered, which takes some frames even
        // though he starts on the floor.
        world.Host.Step(10);

        Press(Key.Space);
        // Space is pressed anew every two frames while the hero is in the air, giving a second
        // jump every chance to show up.
        var top = HighestPointWhile(() => Press(Key.Space), seconds: 0.4f);
        world.Host.RunUntil(() => world.Movement.IsGrounded, 3f);

        // One impulse of 5 units/s lifts the centre about 1.27 above its start of 0.9; a second jump in the air would go higher.
        Assert.InRange(top, 1.9f, 2.3f);
        Assert.Single(world.SoundFrames(AudioClipsEnum.JUMP_SFX));

        world.Host.Step(5);
        Press(Key.Space);
        Assert.Equal(2, world.SoundCount(AudioClipsEnum.JUMP_SFX));
    }

    [Fact]
    public void A_space_tap_let_go_before_the_next_frame_jumps_once()
    {
        world.Host.Step(10);
        Assert.True(world.Movement.IsGrounded);

        // Key down and key up both come before the next step, so the jump must be caught from the
        // tap and not from the key's state in the frame.
        world.Host.Input.Tap(Key.Space);
        world.Host.Step();
        // Read one frame after the launch at 5 units/s, when gravity has taken off only a little.
        var rising = world.Body.Velocity.Y;
        world.Host.RunUntil(() => world.Movement.IsGrounded, 3f);
        world.Host.Step(10);

        Assert.True(rising > 3f, $"vertical speed after the tap: {rising}");
        Assert.Single(world.SoundFrames(AudioClipsEnum.JUMP_SFX));
    }

    [Fact]
    public void A_hero_who_has_not_touched_anything_yet_cannot_jump()
    {
        // The feet start 3.1 units above the floor, far more than two frames of falling can cover.
        using var falling = new HeroWorld(heroPosition: new Vector3(0f, 4f, 0f));

        falling.Host.Input.Hold(Key.Space);
        falling.Host.Step();
        falling.Host.Input.Release(Key.Space);
        falling.Host.Step();

        Assert.Empty(falling.SoundFrames(AudioClipsEnum.JUMP_SFX));
        Assert.True(falling.Body.Velocity.Y < 0f);
    }

    [Fact]
    public void Touching_a_wall_also_allows_the_next_jump()
    {
        using var falling = new HeroWorld(heroPosition: new Vector3(0f, 6f, 0f));
        // The wall's near face is at x = -0.7 and the hero's side at -0.4. Key D moves him toward
        // -x, so he closes the 0.3 gap in a few frames, long before he reaches the floor.
        HeroWorld.CreateBox("Wall", new Vector3(-1.2f, 6f, 0f), new Vector3(1f, 4f, 4f));
        falling.Host.Input.Hold(Key.D);

        Assert.True(falling.Host.RunUntil(() => falling.Movement.IsGrounded, 0.5f));
        Assert.True(falling.Hero.Transform.Position.Y > 4f, "the contact came from the wall, not the floor");
    }

    /// <summary>
    /// Each row is the direction's x and y and the expected flight: x maps to world x and y to
    /// world z.
    /// </summary>
    public static TheoryData<float, float, Vector3> BulletCases => new()
    {
        { 0f, 1f, Vector3.UnitZ },
        { 1f, 0f, Vector3.UnitX },
        { -1f, 1f, Vector3.Normalize(new Vector3(-1f, 0f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(BulletCases))]
    public void A_kinematic_bullet_flies_along_world_axes_whatever_the_camera(float x, float y, Vector3 expected)
    {
        // With the camera turned by 90°, movement relative to it would send the bullet along a
        // different axis and fail the check.
        world.PlaceCamera(30f, 90f);
        var bullet = new GameObject("Bullet") { Tag = "Bullet", Layer = GameLayers.BULLET_LAYER };
        // Starting at z = -20, a bullet flying along +z for just over 15 units stops short of the
        // hero at the origin.
        bullet.Transform.Position = new Vector3(0f, 1f, -20f);
        bullet.AddComponent<SphereCollider>().Radius = 0.1f;
        bullet.AddComponent<Rigidbody>().IsKinematic = true;
        var movement = bullet.AddComponent<Movement>();
        movement.speed = 15f;
        movement.Direction = new Vector2(x, y);
        world.Host.Step();
        var start = bullet.Transform.Position;

        world.Host.Step(50);

        var flown = bullet.Transform.Position - start;
        Assert.Equal(15f, flown.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(flown), expected) > 0.999f, $"flew {flown}");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_ground_axes_of_a_camera_looking_straight_down_follow_the_top_of_the_screen()
    {
        var view = new GameObject("TopDown").Transform;
        // Looking straight down leaves no horizontal forward to project, so the ground forward has
        // to come from the view's up vector, here +x.
        view.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitX);

        var (forward, right) = Movement.GroundAxes(view);

        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(1f, Vector3.Dot(right, Vector3.Cross(forward, Vector3.UnitY)), 4);
    }

    private static Vector3 ExpectedDirection(Key[] keys, float yawDegrees)
    {
        var yaw = yawDegrees * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        // Forward × up gives the camera's right in this coordinate system: at yaw 0°, forward is
        // +z and right is -x, so W with D leads to (-0.71, 0, 0.71).
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var sum = Vector3.Zero;
        foreach (var key in keys)
        {
            sum += key switch
            {
                Key.W or Key.Up => forward,
                Key.S or Key.Down => -forward,
                Key.D or Key.Right => right,
                _ => -right,
            };
        }

        // The keys must not cancel each other or be absent, since a zero sum cannot be normalised.
        return Vector3.Normalize(sum);
    }

    private Vector3 Walk(Key[] keys, float seconds) => Walk(world, keys, seconds);

    /// <summary>Holds the keys; returns the horizontal distance covered in <paramref name="seconds"/> once walking is under way.</summary>
    private static Vector3 Walk(HeroWorld world, Key[] keys, float seconds)
    {
        foreach (var key in keys)
        {
            world.Host.Input.Hold(key);
        }

        // Three frames get the hero up to speed before the start point is taken.
        world.Host.Step(3);
        var start = world.Hero.Transform.Position;
        world.Host.StepSeconds(seconds);
        var end = world.Hero.Transform.Position;
        world.Host.Input.ReleaseAll();
        // Height is dropped so that settling on the floor does not count as distance.
        return (end - start) with { Y = 0f };
    }

    private void Press(Key key)
    {
        world.Host.Input.Hold(key);
        world.Host.Step();
        // Letting go for a frame makes the next Press a new key-down edge.
        world.Host.Input.Release(key);
        world.Host.Step();
    }

    private float HighestPointWhile(Action each, float seconds)
    {
        var top = world.Hero.Transform.Position.Y;
        var frames = (int)(seconds / HeroWorld.FrameTime);
        // The counter advances by 2 because the action passed in takes two frames: 0.4 s are 20
        // frames, so 10 calls.
        for (var i = 0; i < frames; i += 2)
        {
            each();
            top = MathF.Max(top, world.Hero.Transform.Position.Y);
        }

        // The rise lasts longer than the presses, so the run goes on to the first downward frame
        // and keeps sampling until the fall is clear. Speed is close to zero around the peak, so
        // the highest sample lies very near it.
        world.Host.RunUntil(() => world.Body.Velocity.Y < 0f, 1f);
        world.Host.RunUntil(() =>
        {
            top = MathF.Max(top, world.Hero.Transform.Position.Y);
            return world.Body.Velocity.Y < -1f;
        }, 1f);
        return top;
    }
}
