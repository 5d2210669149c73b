/*
 * Checks what happens when the hero crosses trigger zones: doorways change the music and wake or
 * hide a room's objects, and light triggers turn on the scene light. Doorway and LightTrigger
 * build the zones, and WalkThrough sends the hero through one with real physics motion. One
 * further test covers the flight of the books without any doorway. The audio system comes from the
 * base constructor, which runs first, so its instance is available when this class's constructor
 * reads it.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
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
public sealed class RoomsAndDoorsTests : DungeonWorld
{
    private readonly AudioSystem audio;
    private readonly Rigidbody hero;

    /// <summary>
    /// The hero waits at z = -10, away from the zones built by the tests, and floats without
    /// gravity because no floor is built.
    /// </summary>
    public RoomsAndDoorsTests()
    {
        audio = AudioSystem.Instance!;
        var body = new GameObject("Hero") { Tag = "Player" };
        body.Transform.Position = new Vector3(0f, 1f, -10f);
        body.AddComponent<SphereCollider>().Radius = 0.4f;
        hero = body.AddComponent<Rigidbody>();
        hero.UseGravity = false;
        Host.Step();
    }

    /// <summary>
    /// The entry type is set before the next frame; tests fill in the door's other fields and then
    /// step the host themselves.
    /// </summary>
    private DetectorPlayerPassDoor Doorway(RoomEntry entry, Vector3 at)
    {
        var go = new GameObject("Doorway " + entry);
        go.Transform.Position = at;
        var zone = go.AddComponent<BoxCollider>();
        zone.Size = new Vector3(3f, 3f, 0.5f);
        zone.IsTrigger = true;
        var detector = go.AddComponent<DetectorPlayerPassDoor>();
        detector.roomEntryType = entry;
        return detector;
    }

    /// <summary>
    /// Goes from 2 units before the zone to 2 units past it: 5 units a second for 0.8 seconds. At
    /// 0.1 units a frame he cannot skip a zone 0.5 deep. Clearing the velocity keeps him from
    /// drifting into whatever lies beyond.
    /// </summary>
    private void WalkThrough(Vector3 at)
    {
        hero.Position = at + new Vector3(0f, 0f, -2f);
        hero.Velocity = new Vector3(0f, 0f, 5f);
        Host.StepSeconds(0.8f);
        hero.Velocity = Vector3.Zero;
    }

    private AudioClip? Music => audio.musicSource!.Clip;

    [Fact]
    public void A_doorway_switches_the_music_once_and_then_is_gone()
    {
        var door = Doorway(RoomEntry.ToFireRoom, new Vector3(0f, 1f, 0f));
        Host.Step();

        WalkThrough(new Vector3(0f, 1f, 0f));
        Assert.Equal(SoundBank.Shared.Music[AudioClipsEnum.GAMEPLAY_FIRE_ROOM_MUSIC], Music);
        Assert.False(door.GameObject.ActiveSelf);

        // Putting on different music first makes a second switch visible: if the doorway still
        // reacted, the fire room track would return.
        audio.PlayMusic(AudioClipsEnum.MENU_MUSIC);
        WalkThrough(new Vector3(0f, 1f, 0f));
        Assert.Equal(SoundBank.Shared.Music[AudioClipsEnum.MENU_MUSIC], Music);
    }

    [Fact]
    public void The_books_room_wakes_its_flying_books_which_set_off_and_the_birds_sound_once()
    {
        var door = Doorway(RoomEntry.ToBooksRoom, new Vector3(0f, 1f, 0f));
        // The tag comes from BallMovement itself and ties the doorway to the books; it is set
        // before the first frame.
        door.GameObject.Tag = BallMovement.DOOR_DETECTOR_TAG;
        door.booksBirdsFlySfx = SoundBank.Shared.Effects[AudioClipsEnum.BOOKS_BIRDS_FLY_SFX];
        var book = new GameObject("FlyingBook");
        book.Transform.Position = new Vector3(0f, 4f, 8f);
        book.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.1f, 0.3f);
        var body = book.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var flight = book.AddComponent<BallMovement>();
        // The book goes to sleep before any frame has run, so the doorway is what wakes it.
        book.SetActive(false);
        door.flyingBooks = [book];
        Host.Step();

        WalkThrough(new Vector3(0f, 1f, 0f));
        // Leaves the woken book time to set off, so that its speed of 6 can be measured.
        Host.StepSeconds(1f);

        Assert.Equal(SoundBank.Shared.Music[AudioClipsEnum.GAMEPLAY_BOOKS_ROOM_MUSIC], Music);
        Assert.True(book.ActiveSelf);
        Assert.True(flight.isInited);
        Assert.Equal(6f, body.Velocity.Length(), 2);
        var birds = SoundBank.Shared.Effects[AudioClipsEnum.BOOKS_BIRDS_FLY_SFX];
        Assert.Single(AudioEngine.Current.Starts, start => start.Clip == birds);
    }

    [Fact]
    public void A_flying_book_bounces_off_a_wall_and_turns_down_at_its_ceiling()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        var book = new GameObject("FlyingBook");
        book.Transform.Position = new Vector3(0f, 2f, 2f);
        // The book has no collider, so physics alone would let it pass through the wall; the
        // bounce has to come from BallMovement.
        var body = book.AddComponent<Rigidbody>();
        body.UseGravity = false;
        book.AddComponent<BallMovement>();
        Host.Step();
        body.Velocity = new Vector3(0f, 0f, 6f);

        // Unhindered, the book would meet the wall's near face at z = 4.75 after less than half a
        // second. After one second it must be flying back with its speed unchanged.
        Host.StepSeconds(1f);
        Assert.True(body.Velocity.Z < 0f);
        Assert.True(book.Transform.Position.Z < 4.8f);
        Assert.Equal(6f, body.Velocity.Length(), 2);

        // The wall ends at y = 7, so nothing solid is above the book here; it turns because of a
        // height limit. Two frames at this speed are just 0.24 units.
        body.Position = new Vector3(0f, 9.6f, 0f);
        body.Velocity = new Vector3(0f, 6f, 0f);
        Host.Step(2);
        Assert.True(body.Velocity.Y < 0f);
    }

    [Fact]
    public void The_chest_room_hides_the_books_and_wakes_the_bubbles_each_at_its_own_size()
    {
        var door = Doorway(RoomEntry.ToChestRoom, new Vector3(0f, 1f, 0f));
        var book = new GameObject("FlyingBook");
        var bubbles = Enumerable.Range(0, 6).Select(i => new GameObject("Bubble " + i)).ToArray();
        foreach (var bubble in bubbles)
        {
            bubble.SetActive(false);
        }

        door.flyingBooks = [book];
        door.electroBubbles = bubbles;
        Host.Step();

        WalkThrough(new Vector3(0f, 1f, 0f));

        Assert.Equal(SoundBank.Shared.Music[AudioClipsEnum.GAMEPLAY_CHEST_ROOM_MUSIC], Music);
        Assert.False(book.ActiveSelf);
        Assert.All(bubbles, b => Assert.True(b.ActiveSelf));
        Assert.All(bubbles, b => Assert.InRange(b.Transform.LocalScale.X, 0.5f, 2f));
        // Sizes are random, so the test asks only that they are not all alike; equal x and y
        // scales show that a bubble is not stretched.
        Assert.True(bubbles.Select(b => b.Transform.LocalScale.X).Distinct().Count() > 1);
        Assert.All(bubbles, b => Assert.Equal(b.Transform.LocalScale.X, b.Transform.LocalScale.Y));
    }

    [Fact]
    public void Only_the_first_light_trigger_finds_the_scene_light_and_it_comes_on_when_the_hero_arrives()
    {
        var light = new GameObject(SceneLightTriggerController.SCENE_LIGHT);
        // Order matters: the first trigger finds the light and switches it off while being added,
        // before any frame runs. The second then finds no active light and logs the single error.
        var first = LightTrigger(new Vector3(0f, 1f, 0f));
        LightTrigger(new Vector3(0f, 1f, 6f));

        Assert.False(light.ActiveSelf);
        Assert.Single(Log.LinesOf(DebugSystem.ERROR_TYPE), line => line.Contains("Scene light not found!"));

        // The walk ends at z = 2, short of the second trigger at z = 6, so the first one alone
        // turns the light on.
        WalkThrough(new Vector3(0f, 1f, 0f));
        Assert.True(light.ActiveSelf);
        Assert.Same(light, first.sceneLight);
    }

    private static SceneLightTriggerController LightTrigger(Vector3 at)
    {
        var go = new GameObject("LightTrigger");
        go.Transform.Position = at;
        var zone = go.AddComponent<BoxCollider>();
        zone.Size = new Vector3(3f, 3f, 0.5f);
        zone.IsTrigger = true;
        return go.AddComponent<SceneLightTriggerController>();
    }
}
