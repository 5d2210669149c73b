/*
 * Covers two kinds of props that move by themselves: fires that jump to random places at a fixed
 * interval, and objects that circle a centre. Each test builds its own objects, sets the
 * component's fields before the first frame and lets the host run. Random results are checked
 * against ranges, timed ones at moments just before and after the expected change.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Dungeon;

[Collection("GlobalState")]
public sealed class FireAndCircleTests : DungeonWorld
{

    public FireAndCircleTests()
    {
    }

    [Fact]
    public void Fires_jump_inside_the_room_every_five_seconds_of_game_time()
    {
        var fires = Enumerable.Range(0, 3).Select(i =>
        {
            var fire = new GameObject("Fire " + i);
            fire.AddComponent<ParticleSystem>();
            return fire;
        }).ToArray();
        var random = new GameObject("RandomFire").AddComponent<RandomFire>();
        random.fireObjArray = fires;
        var appear = SoundBank.Shared.Effects[AudioClipsEnum.FIRE_APPEAR_SFX];

        // Second 4.9 lies just before the first jump and second 5.1 just after it. The three fires
        // share one sound start per jump, so five more seconds bring the count to 2, not 6.
        Host.StepSeconds(4.9f);
        Assert.All(fires, f => Assert.Equal(Vector3.Zero, f.Transform.Position));
        Host.StepSeconds(0.2f);

        Assert.All(fires, f => Assert.True(f.Transform.Position is { X: >= -30f and <= 13f, Y: -1.8f, Z: >= 30f and <= 42f }));
        Assert.All(fires, f => Assert.True(f.GetComponent<ParticleSystem>()!.Emission.Enabled));
        Assert.Single(AudioEngine.Current.Starts, s => s.Clip == appear);
        Host.StepSeconds(5f);
        Assert.Equal(2, AudioEngine.Current.Starts.Count(s => s.Clip == appear));
    }

    [Fact]
    public void A_circling_object_keeps_its_radius_and_height_and_moves_at_its_angular_speed()
    {
        var wisp = new GameObject("Wisp");
        wisp.Transform.Position = new Vector3(0f, 2f, 0f);
        var circle = wisp.AddComponent<CircleMovement>();
        circle.center = new Vector3(1f, 0f, 1f);
        circle.radius = 3f;
        circle.speed = 0.5f;

        Host.StepSeconds(2f);

        var p = wisp.Transform.Position;
        // Only x and z count towards the radius; the height stays at the object's own y = 2
        // although the centre lies at y = 0. The angle is 0.5 times 2 seconds, so 1. The whole
        // number passed last is a count of decimal places.
        Assert.Equal(3f, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(1f, 1f)), 3);
        Assert.Equal(2f, p.Y);
        Assert.Equal(1f, circle.angle, 1);
    }

    [Fact]
    public void Random_circle_parameters_stay_in_their_ranges()
    {
        var wisp = new GameObject("Wisp");
        // The object sleeps while the component is added, so the random flag is already set when
        // it wakes and its parameters are drawn.
        wisp.SetActive(false);
        var circle = wisp.AddComponent<CircleMovement>();
        circle.isInitRandomParams = true;
        circle.center = Vector3.Zero;
        wisp.SetActive(true);

        Host.Step(3);

        Assert.InRange(circle.radius, 4f, 7f);
        Assert.Equal(1f, circle.speed);
        Assert.True(circle.spin is 1f or -1f);
        Assert.Equal(5f, wisp.Transform.Position.Y);
    }
}
