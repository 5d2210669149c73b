/*
 * Builds a small simulated level that tests drive frame by frame. The constructor clears the
 * game's global state, starts a host, registers the "Player" record and then places floor, camera
 * and hero. Tests feed keys, mouse or touches through Host.Input, step the host, and read the
 * outcome from the hero's components, the recorded log lines or the audio starts. Context,
 * ProgressSystem, SaveSystem and the mobile flags of InputService are shared by the whole process,
 * so a test must dispose its world to hand them back in a neutral state.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Tests.Session;

/// <summary>
/// A headless run with a floor on the ground layer, a main camera 45° above and behind the origin, the audio service,
/// a fresh store and logger, the "Player" record, and a hero standing on the floor with the player components.
/// One frame is one physics step.
/// </summary>
internal sealed class HeroWorld : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 steps make one simulated second.
    /// </summary>
    public const float FrameTime = 0.02f;
    public const float HeroSpeed = 5f;
    public const float HeroJumpSpeed = 5f;

    /// <summary>
    /// Created by a field initializer, so it exists before the constructor body runs and can record
    /// what set-up logs.
    /// </summary>
    private readonly LogRecorder recorder = new();

    public HeroWorld(float coefVelocity = 1f, bool withAnimator = true, bool headless = true, Vector3? heroPosition = null)
    {
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        // Store is set by its initializer before this body starts, so the save singleton never
        // sees a null store here.
        SaveSystem.Instance.Store = Store;
        Host = new SimulationHost(frameTime: FrameTime, headless: headless);
        // Installed up front as the game does: a module installed lazily inside a physics step would change the module list mid-step.
        Host.Runtime.Systems.Add(AudioEngine.Create(headless: true));
        EventSystem.Install(Host.Runtime);
        GameLayers.EnsureDefined();
        // coefVelocity multiplies the walking speed: 1.5 with HeroSpeed 5 gives 7.5 units per
        // second.
        var player = new EntityData { name = "Player", coefVelocity = coefVelocity, coefDamage = 1f, role = PlayerRoles.NAKED_ROLE };
        Context.Initialize(new EntityDataStorage { entityData = [player] }, new(), new(), new(), new(), new());
        Audio = new GameObject("AudioSystem").AddComponent<AudioSystem>();
        Floor = CreateFloor();
        Camera = CreateCamera();
        PlaceCamera(pitchDegrees: 45f, yawDegrees: 0f);
        // The default centre height is half the 1.8 capsule, which puts the feet at y = 0 on the
        // floor.
        Hero = CreateHero(heroPosition ?? new Vector3(0f, 0.9f, 0f), withAnimator);
    }

    public InMemoryPreferences Store { get; } = new();

    public SimulationHost Host { get; }

    public AudioSystem Audio { get; }

    public GameObject Floor { get; }

    public Camera Camera { get; }

    public GameObject Hero { get; }

    public Rigidbody Body => Hero.GetComponent<Rigidbody>()!;

    public Movement Movement => Hero.GetComponent<Movement>()!;

    public InputService Input => Hero.GetComponent<InputService>()!;

    public RecordingWeapon Weapon => Hero.GetComponent<RecordingWeapon>()!;

    public IEnumerable<string> Lines => recorder.Lines.Select(entry => entry.Line);

    public IEnumerable<string> InfoLines => recorder.LinesOf(DebugSystem.INFO_TYPE);

    public IEnumerable<string> Errors => recorder.LinesOf(DebugSystem.ERROR_TYPE);

    public int Health => ProgressSystem.Instance.Health.Get();

    /// <summary>Frames in which the effect <paramref name="key"/> was started, oldest first.</summary>
    public List<int> SoundFrames(string key)
    {
        // Starts are matched by clip, so the key is first turned into the bank's clip. Two starts
        // in one frame list that frame twice.
        var clip = SoundBank.Shared.Effects[key];
        return AudioEngine.Current.Starts.Where(start => start.Clip == clip).Select(start => start.Frame).ToList();
    }

    public int SoundCount(string key) => SoundFrames(key).Count;

    /// <summary>Puts the camera 14 units from the origin, looking at it from <paramref name="pitchDegrees"/> above and turned by <paramref name="yawDegrees"/>.</summary>
    public void PlaceCamera(float pitchDegrees, float yawDegrees)
    {
        var pitch = pitchDegrees * MathUtil.Deg2Rad;
        var yaw = yawDegrees * MathUtil.Deg2Rad;
        // The 14 units are split by pitch into a ground part and a height. Pitch 45° and yaw 0°
        // give (0, 9.9, -9.9), so the camera looks along +z; yaw 90° puts it on the -x side,
        // looking along +x.
        var back = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw)) * (14f * MathF.Cos(pitch));
        Camera.Transform.Position = back + new Vector3(0f, 14f * MathF.Sin(pitch), 0f);
        Camera.Transform.LookAt(Vector3.Zero);
    }

    /// <summary>A static box; a trigger when asked, tagged and on a layer.</summary>
    public static GameObject CreateBox(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged, bool trigger = false)
    {
        var box = new GameObject(name) { Tag = tag };
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    public void Dispose()
    {
        // These flags are static; left on, they would give the next test on-screen controls
        // instead of the keyboard.
        InputService.isMobile = false;
        InputService.ForceMobileControls = false;
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        recorder.Dispose();
    }

    private static GameObject CreateFloor()
    {
        // Centred at y = -0.5 and 1 unit high, the box has its top face at y = 0.
        var floor = CreateBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        // CreateBox leaves the layer alone, so the ground layer is set here; without it the mouse
        // finds no ground to turn the hero toward.
        floor.Layer = GameLayers.GROUND_LAYER;
        return floor;
    }

    private static Camera CreateCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        return go.AddComponent<Camera>();
    }

    private static GameObject CreateHero(Vector3 position, bool withAnimator)
    {
        var hero = new GameObject("Hero") { Tag = "Player", Layer = GameLayers.PLAYER_LAYER };
        hero.Transform.Position = position;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var body = hero.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Keeps contacts from tipping the capsule over, so the heading comes from the input code
        // alone.
        body.FreezeRotation = true;
        // Without friction the floor does not brake the hero, and walked distances reflect the
        // speed Movement sets.
        body.Friction = 0f;
        var movement = hero.AddComponent<Movement>();
        movement.speed = HeroSpeed;
        movement.jumpSpeed = HeroJumpSpeed;
        var input = hero.AddComponent<InputService>();
        if (withAnimator)
        {
            hero.AddComponent<Animator>();
            hero.AddComponent<EntityAnimator>();
        }

        hero.AddComponent<RecordingWeapon>();
        var playerInput = hero.AddComponent<PlayerInput>();
        // Input and movement are joined by reference here, so both components must have been added
        // before this point.
        playerInput.inputService = input;
        playerInput.playerMove = movement;
        return hero;
    }
}
