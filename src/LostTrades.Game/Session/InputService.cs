using System.Numerics;
using LostTrades.Platform;
using LostTrades.Platform.Input;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using InputDevice = LostTrades.Platform.Input.Input;

namespace LostTrades.Game.Session;

/// <summary>
/// Reads the devices once per frame into a device-neutral state (direction, jump and fire edges) and turns the hero:
/// toward the ground under the mouse on the desktop, by horizontal finger drags with the phone controls.
/// </summary>
public sealed class InputService : Behaviour
{
    public const string HORIZONTAL_AXIS = "Horizontal";
    public const string VERTICAL_AXIS = "Vertical";
    public const string MOBILE_HANDLER_TAG = "MobileHandler";
    public const string GROUND_LAYER = GameLayers.GROUND_LAYER_NAME;

    /// <summary>Forces the phone controls on any platform.</summary>
    public bool isMobileControlDebug;

    public GameObject? joystickTemplate;
    public GameObject? jumpButtonTemplate;
    public GameObject? fireButtonTemplate;

    /// <summary>Degrees of turn per pixel of horizontal finger drag.</summary>
    public float rotationSpeed = 0.2f;

    /// <summary>True while the phone controls are in use (shared by every instance).</summary>
    public static bool isMobile;

    private Transform? mobileHandlerRoot;
    private Joystick? joystick;
    private MobileButtonHandler? jumpButton;
    private MobileButtonHandler? fireButton;
    private Camera? camera;
    private int groundMask;

    /// <summary>Turns the phone controls on for every hero of the run (the app's --mobile-controls option).</summary>
    public static bool ForceMobileControls { get; set; }

    /// <summary>x = right/left, y = forward/back, each −1..1.</summary>
    public Vector2 Direction { get; private set; }

    public bool InMove { get; private set; }

    public bool OnJump { get; private set; }

    public bool IsFirePressed { get; private set; }

    public bool IsFireHold { get; private set; }

    public bool IsFireReleased { get; private set; }

    public bool IsRotatedByMouse { get; private set; } = true;

    /// <summary>The on-screen joystick while the phone controls are in use.</summary>
    public Joystick? MobileJoystick => joystick;

    public MobileButtonHandler? MobileJumpButton => jumpButton;

    public MobileButtonHandler? MobileFireButton => fireButton;

    public void SetIsRotatedByMouse(bool isRotated) => IsRotatedByMouse = isRotated;

    protected override void Start()
    {
        // The game only runs on desktops, so the phone layout comes only when asked for.
        isMobile = isMobileControlDebug || ForceMobileControls;
        if (!isMobile)
        {
            GameLayers.EnsureDefined();
            groundMask = LayerMask.GetMask(GROUND_LAYER);
            camera = Camera.Main;
            return;
        }

        mobileHandlerRoot = MobileControls.FindOrCreateRoot(MOBILE_HANDLER_TAG);
        joystick = MobileControls.CreateJoystick(mobileHandlerRoot, joystickTemplate);
        jumpButton = MobileControls.CreateJumpButton(mobileHandlerRoot, jumpButtonTemplate);
        fireButton = MobileControls.CreateFireButton(mobileHandlerRoot, fireButtonTemplate);
    }

    protected override void Update()
    {
        if (joystick is not null && jumpButton is not null && fireButton is not null)
        {
            ReadPhoneControls(joystick, jumpButton, fireButton);
            TurnByTouch();
        }
        else
        {
            ReadDesktop();
            TurnByMouse();
        }
    }

    private void ReadPhoneControls(Joystick stick, MobileButtonHandler jump, MobileButtonHandler fire)
    {
        Direction = new Vector2(stick.Horizontal, stick.Vertical);
        InMove = Direction.X != 0f || Direction.Y != 0f;
        OnJump = jump.IsButtonPressed;
        IsFirePressed = fire.IsButtonPressed;
        IsFireHold = fire.IsButtonHold;
        IsFireReleased = fire.IsButtonReleased;

        // Each press and release is seen in exactly one frame.
        jump.IsButtonPressed = false;
        fire.IsButtonPressed = false;
        fire.IsButtonReleased = false;
    }

    /// <summary>Keys, mouse and pad through the player's bindings (see <see cref="GameControls"/>); the left stick walks too.</summary>
    private void ReadDesktop()
    {
        var stick = Runtime.Current.Input.GamepadStick;
        var horizontal = GameControls.Axis(GameControls.WalkRight, GameControls.WalkLeft, stick.X);
        var vertical = GameControls.Axis(GameControls.WalkUp, GameControls.WalkDown, stick.Y);
        Direction = new Vector2(horizontal, vertical);
        InMove = horizontal != 0f || vertical != 0f;
        OnJump = GameControls.WasPressed(GameControls.Jump);
        IsFirePressed = GameControls.WasPressed(GameControls.Fire);
        IsFireHold = GameControls.IsHeld(GameControls.Fire);
        IsFireReleased = GameControls.WasReleased(GameControls.Fire);
    }

    private void TurnByTouch()
    {
        var touches = Runtime.Current.Input;
        if (!IsRotatedByMouse || touches.TouchCount == 0)
        {
            return;
        }

        var touch = touches.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved)
        {
            return;
        }

        // A drag to the right turns the hero to his right, which in this world is a negative turn about +Y.
        Transform.Rotate(Vector3.UnitY, -touch.DeltaPosition.X * rotationSpeed, Space.Self);
    }

    private void TurnByMouse()
    {
        if (!IsRotatedByMouse)
        {
            return;
        }

        if (!Exists(camera))
        {
            camera = Camera.Main;
            if (camera is null)
            {
                return;
            }
        }

        var ray = camera!.ScreenPointToRay(InputDevice.MousePosition);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, groundMask))
        {
            return;
        }

        var toHit = hit.Point - Transform.Position;
        var length = toHit.Length();
        var direction = length <= 1e-5f ? Vector3.Zero : toHit / length;
        var flat = new Vector3(direction.X, 0f, direction.Z);

        // Straight above or below the hero there is no heading to take, so he keeps his.
        if (flat.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        }
    }
}
