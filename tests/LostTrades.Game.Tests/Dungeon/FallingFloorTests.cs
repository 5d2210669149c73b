/*
 * Checks the cycle of a floor tile that shakes under the hero, drops and later returns. The
 * constructor builds the hero, one tagged tile under a bridge and the controller, then runs the
 * first frame. The tests place the hero on or off the tile by writing his position and let time
 * pass, reading the outcome through IsSolid and the number of sound starts.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Dungeon;

[Collection("GlobalState")]
public sealed class FallingFloorTests : DungeonWorld
{
    private readonly GameObject hero;
    private readonly GameObject tile;

    /// <summary>
    /// Hero and tile exist before the controller's first frame. The tile's centre lies at y = -0.25
    /// with a height of 0.5, so its top is level with the hero's y = 0. The hero has no collider,
    /// which leaves his position as the only sign that he stands there.
    /// </summary>
    public FallingFloorTests()
    {
        hero = new GameObject("Hero") { Tag = "Player" };
        var bridge = new GameObject("Bridge");
        tile = new GameObject("Tile", bridge.Transform) { Tag = FallingFloorController.FALLING_FLOOR_TAG };
        tile.Transform.Position = new Vector3(0f, -0.25f, 0f);
        tile.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
        var look = tile.AddComponent<MeshRenderer>();
        look.Mesh = MeshFactory.Box(2f, 0.5f, 2f);
        look.Material = new Material(Color.Gray);
        hero.Transform.Position = new Vector3(0f, 0f, -5f);
        new GameObject("FallingFloor").AddComponent<FallingFloorController>();
        Host.Step();
    }

    /// <summary>
    /// A dropped tile is not moved away: its collider turns into a trigger and its renderer goes
    /// off. False means that at least one of the two has happened.
    /// </summary>
    private bool IsSolid => !tile.GetComponent<Collider>()!.IsTrigger && tile.GetComponent<MeshRenderer>()!.Enabled;

    [Fact]
    public void A_tile_shakes_for_two_seconds_then_drops_and_comes_back_five_seconds_after_the_hero_left()
    {
        hero.Transform.Position = Vector3.Zero;
        Host.StepSeconds(1f);
        Assert.True(IsSolid);
        // Shaking may shift the tile by at most 0.15 from its resting place; after the drop it
        // must be back there exactly.
        Assert.True(Vector3.Distance(new Vector3(0f, -0.25f, 0f), tile.Transform.Position) <= 0.15f);

        Host.StepSeconds(1.1f);
        Assert.False(IsSolid);
        Assert.Equal(new Vector3(0f, -0.25f, 0f), tile.Transform.Position);
        Assert.Single(AudioEngine.Current.Starts, s => s.Clip == SoundBank.Shared.Effects[AudioClipsEnum.FALLING_FLOOR_SFX]);

        hero.Transform.Position = new Vector3(0f, 0f, -5f);
        Host.StepSeconds(4.9f);
        Assert.False(IsSolid);
        Host.StepSeconds(0.2f);
        Assert.True(IsSolid);
    }

    [Fact]
    public void Stepping_back_on_a_tile_cancels_its_return_and_it_shakes_again()
    {
        hero.Transform.Position = Vector3.Zero;
        Host.StepSeconds(2.1f);
        hero.Transform.Position = new Vector3(0f, 0f, -5f);
        Host.StepSeconds(5.1f);
        Assert.True(IsSolid);

        hero.Transform.Position = Vector3.Zero;
        Host.StepSeconds(0.5f);
        hero.Transform.Position = new Vector3(0f, 0f, -5f);
        // The hero stood there for only 0.5 seconds, yet 2.2 seconds after he stepped on the tile
        // it is gone: leaving does not stop a shake once begun. The two sound starts are one per
        // shake.
        Host.StepSeconds(1.7f);

        Assert.False(IsSolid);
        Assert.Equal(2, AudioEngine.Current.Starts.Count(s => s.Clip == SoundBank.Shared.Effects[AudioClipsEnum.FALLING_FLOOR_SFX]));
    }
}
