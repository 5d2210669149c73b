/*
 * Checks that a cabinet pushed by the hero makes its scraping sound, but not during the first four
 * seconds. Body builds the two rigid boxes, Bump plays out one complete shove and Scrapes counts
 * the sound starts.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Dungeon;

[Collection("GlobalState")]
public sealed class PropSoundTests : DungeonWorld
{

    public PropSoundTests()
    {
    }

    /// <summary>
    /// Gravity is off because there is no floor; the boxes would otherwise fall during the run.
    /// </summary>
    private static Rigidbody Body(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    private int Scrapes() => AudioEngine.Current.Starts.Count(s => s.Clip == SoundBank.Shared.Effects[AudioClipsEnum.CABINET_MOVE_SFX]);

    /// <summary>
    /// The 1 unit boxes start 0.6 apart and close at 1.5 units a second, so they meet after about
    /// 0.4 of the 0.8 seconds. Velocities are rewritten each frame because the contact would change
    /// them. Moving the hero away at the end breaks the contact, so the next call makes a new one.
    /// </summary>
    private void Bump(Rigidbody cabinet, Rigidbody hero)
    {
        cabinet.Position = new Vector3(0f, 0f, 0f);
        hero.Position = new Vector3(-1.6f, 0f, 0f);
        for (var i = 0; i < 40; i++)
        {
            cabinet.Velocity = new Vector3(0.5f, 0f, 0f);
            hero.Velocity = new Vector3(2f, 0f, 0f);
            Host.Step();
        }

        hero.Position = new Vector3(-5f, 0f, 0f);
        hero.Velocity = Vector3.Zero;
        Host.Step(3);
    }

    [Fact]
    public void A_shoved_cabinet_scrapes_only_once_the_first_four_seconds_are_over()
    {
        var cabinet = Body("Cabinet", "Untagged", Vector3.Zero);
        cabinet.GameObject.AddComponent<MovementAndFlipSoundController>();
        var hero = Body("Hero", "Player", new Vector3(-5f, 0f, 0f));
        Host.Step();

        Bump(cabinet, hero);
        Assert.Equal(0, Scrapes());

        // The first shove ends before second 1; this wait carries the second one past second 4.
        Host.StepSeconds(4f);
        Bump(cabinet, hero);

        Assert.Equal(1, Scrapes());
    }
}
