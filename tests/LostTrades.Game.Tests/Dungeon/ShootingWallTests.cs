/*
 * Takes a hero through one visit to a corridor with two shooting walls and checks when the walls
 * start, repeat and stop firing. The constructor builds the scene in code: an on zone, an off zone
 * further along z, an inactive bullet template and the walls. The test moves the hero by writing
 * its position, and the host's steps then carry the trigger contacts and the firing timer. Results
 * are read from the moving bullets in the scene and from the sounds the audio engine has started.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Dungeon;

[Collection("GlobalState")]
public sealed class ShootingWallTests : DungeonWorld
{
    private readonly GameObject hero;
    private readonly ShootingWallController walls;

    public ShootingWallTests()
    {
        hero = new GameObject("Hero") { Tag = "Player" };
        // Well outside both zones: each box is one unit deep, so the on zone only covers z from
        // -0.5 to 0.5.
        hero.Transform.Position = new Vector3(0f, 0f, -20f);
        hero.AddComponent<CapsuleCollider>();
        Zone(ShootingWallController.TRIGGER_ON, new Vector3(0f, 0f, 0f));
        Zone(ShootingWallController.TRIGGER_OFF, new Vector3(0f, 0f, 10f));
        var bullet = new GameObject("WallBullet") { Tag = "Bullet" };
        // Inactive, so the template is not counted by Flying, which must find nothing before the
        // hero enters.
        bullet.SetActive(false);
        bullet.AddComponent<SphereCollider>().IsTrigger = true;
        bullet.AddComponent<Rigidbody>().IsKinematic = true;
        bullet.AddComponent<Movement>();
        walls = new GameObject("ShootingWalls").AddComponent<ShootingWallController>();
        walls.bulletTemplate = bullet;
        walls.allShootingWalls = [Wall(new Vector3(5f, 1f, 2f)), Wall(new Vector3(5f, 1f, 4f))];
        Host.Step();
    }

    private static void Zone(string name, Vector3 at)
    {
        var zone = new GameObject(name);
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 3f, 1f);
        box.IsTrigger = true;
    }

    private static GameObject Wall(Vector3 at)
    {
        var wall = new GameObject("ShootingWall");
        wall.Transform.Position = at;
        // The pointer is a child of its wall and carries the name constant of the controller, so
        // the name must stay in step with it.
        var pointer = new GameObject(ShootingWallController.WALL_POINTER, wall.Transform);
        // The pointer's right points along −X into the corridor.
        pointer.Transform.LocalPosition = new Vector3(-0.6f, 0f, 0f);
        return wall;
    }

    private List<Movement> Flying() => GameObject.FindObjectsOfType<Movement>();

    /// <summary>
    /// Counts volleys by sound, not by bullet: two walls firing together make two bullets but one
    /// valve sound.
    /// </summary>
    private int Volleys() => AudioEngine.Current.Starts.Count(s => s.Clip == SoundBank.Shared.Effects[AudioClipsEnum.VALVE_SFX]);

    [Fact]
    public void The_walls_fire_a_volley_at_once_on_entry_and_then_every_two_seconds_until_the_off_zone()
    {
        Host.Step(5);
        Assert.Empty(Flying());

        hero.Transform.Position = Vector3.Zero;
        Host.Step();
        Assert.True(walls.isActive);
        Assert.Equal(2, Flying().Count);
        Assert.All(Flying(), b => Assert.Equal(new Vector2(-1f, 0f), b.Direction));
        Assert.Equal(1, Volleys());

        // Just past the two-second interval, so the second volley has fired and a third is not yet
        // due.
        Host.StepSeconds(2.05f);
        Assert.Equal(2, Volleys());

        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        // Five seconds would leave room for two more volleys, so an unchanged count shows that
        // firing has stopped.
        Host.StepSeconds(5f);
        Assert.False(walls.isActive);
        Assert.Equal(2, Volleys());
    }
}
