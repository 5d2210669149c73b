using LostTrades.Platform;
using LostTrades.Platform.Input;

namespace LostTrades.Game.Session;

/// <summary>
/// The hero's actions and the controls bound to them. The defaults are the game's long-standing controls (WASD and
/// the arrows, the left mouse button, Space, 1 and 2, Escape) with the first gamepad's buttons beside them (the D-pad
/// walks, South jumps, the right trigger fires, the shoulders pick the weapons, Start pauses, Select shows the map), and B
/// or the pad's North button opens the level's bonus menu.
/// The player can rebind every action on the settings screen; the choice is kept in the settings file.
/// </summary>
public static class GameControls
{
    public static readonly InputAction WalkUp = new("walkUp", Key.W, Key.Up, GamepadButton.DpadUp);
    public static readonly InputAction WalkDown = new("walkDown", Key.S, Key.Down, GamepadButton.DpadDown);
    public static readonly InputAction WalkLeft = new("walkLeft", Key.A, Key.Left, GamepadButton.DpadLeft);
    public static readonly InputAction WalkRight = new("walkRight", Key.D, Key.Right, GamepadButton.DpadRight);
    public static readonly InputAction Fire = new("fire", MouseButton.Left, GamepadButton.RightTrigger);
    public static readonly InputAction Jump = new("jump", Key.Space, GamepadButton.South);
    public static readonly InputAction MainWeapon = new("mainWeapon", Key.One, GamepadButton.LeftShoulder);
    public static readonly InputAction SuperWeapon = new("superWeapon", Key.Two, GamepadButton.RightShoulder);
    public static readonly InputAction Pause = new("pause", Key.Escape, GamepadButton.Start);
    public static readonly InputAction Map = new("map", Key.M, GamepadButton.Select);
    public static readonly InputAction BonusMenu = new("bonusMenu", Key.B, GamepadButton.North);

    /// <summary>Every action, in the order the settings screen lists them.</summary>
    public static readonly IReadOnlyList<InputAction> All =
        [WalkUp, WalkDown, WalkLeft, WalkRight, Fire, Jump, MainWeapon, SuperWeapon, Pause, Map, BonusMenu];

    /// <summary>The bindings of this run (the defaults until the app loads the settings file).</summary>
    public static InputBindings Bindings { get; private set; } = new(All);

    /// <summary>Where rebinding saves; null keeps the bindings for this run only (tests, a run without a data folder).</summary>
    public static string? FilePath { get; private set; }

    /// <summary>What was wrong with the settings file at start, one line each; the settings screen says so when not empty.</summary>
    public static IReadOnlyList<string> LoadProblems { get; private set; } = [];

    /// <summary>Loads the bindings from <paramref name="settingsFile"/>; the faults found (the rest is loaded, the faulty parts are the defaults).</summary>
    public static IReadOnlyList<string> Load(string settingsFile)
    {
        Bindings = new InputBindings(All);
        FilePath = settingsFile;
        LoadProblems = InputBindingsFile.Load(Bindings, settingsFile);
        return LoadProblems;
    }

    /// <summary>Keeps the current bindings in the settings file (when there is one); false when they could not be written.</summary>
    public static bool Save() => FilePath is null || InputBindingsFile.Save(Bindings, FilePath);

    /// <summary>All the faults the settings file had at start (the window's settings are read from it too).</summary>
    public static void SetLoadProblems(IReadOnlyList<string> problems) => LoadProblems = problems;

    /// <summary>The default bindings for this run only: nothing is read or saved (the autoplay's runs, tests).</summary>
    public static void UseDefaults()
    {
        Bindings = new InputBindings(All);
        FilePath = null;
        LoadProblems = [];
    }

    private static InputState State => Runtime.Current.Input;

    public static bool IsHeld(InputAction action) => Bindings.IsHeld(action, State);

    public static bool WasPressed(InputAction action) => Bindings.WasPressed(action, State);

    public static bool WasReleased(InputAction action) => Bindings.WasReleased(action, State);

    /// <summary>−1..1 from two actions (keys and buttons count fully) plus a stick's axis.</summary>
    public static float Axis(InputAction plus, InputAction minus, float stick)
    {
        var keys = (IsHeld(plus) ? 1f : 0f) - (IsHeld(minus) ? 1f : 0f);
        return Math.Clamp(keys + stick, -1f, 1f);
    }
}
