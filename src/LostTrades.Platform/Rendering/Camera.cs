using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+Z) with its object's up. The renderer draws the world
/// through <see cref="Main"/>. Screen points are in pixels with the origin at the top-left corner, as mouse positions are.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [CloneIgnore]
    private RenderWorld? world;

    /// <summary>The first active camera tagged "MainCamera", or else the first active camera; null when there is none.</summary>
    public static Camera? Main => Runtime.HasCurrent ? RenderWorld.Current.MainCamera() : null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 300f;

    /// <summary>The background (or, with <see cref="GradientTopColor"/>, the bottom of the background).</summary>
    public Color ClearColor { get; set; } = new(0.05f, 0.05f, 0.07f);

    /// <summary>When set, the background fades from this colour at the top edge to <see cref="ClearColor"/> at the bottom.</summary>
    public Color? GradientTopColor { get; set; }

    /// <summary>Overrides <see cref="RenderSettings.FogColor"/> while this camera draws.</summary>
    public Color? FogColor { get; set; }

    /// <summary>Overrides <see cref="RenderSettings.FogDensity"/> while this camera draws.</summary>
    public float? FogDensity { get; set; }

    public bool Enabled { get; set; } = true;

    public bool IsActive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>System.Numerics row-vector view matrix (right-handed, like the world).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 GetProjectionMatrix(float aspect)
        => Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, NearClipPlane, FarClipPlane);

    /// <summary>Pixel position (top-left origin) of a world point; Z is its depth in front of the camera, negative behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, Vector2 screenSize) => GetView(screenSize).ToScreen(worldPoint, screenSize);

    /// <summary>As above, for the current screen size of the engine's input state.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => WorldToScreenPoint(worldPoint, CurrentScreenSize());

    /// <summary>The ray from the near plane through a pixel (top-left origin), e.g. under the mouse.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize) => GetView(screenSize).ToRay(screenPoint, screenSize);

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, CurrentScreenSize());

    internal CameraView GetView(Vector2 screenSize)
    {
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        return new CameraView(Transform.Position, Transform.Forward, Transform.Up, FieldOfView, aspect, NearClipPlane, FarClipPlane);
    }

    internal override void OnAttached()
    {
        world = RenderWorld.Current;
        world.Cameras.Add(this);
    }

    internal override void OnRemoved() => world?.Cameras.Remove(this);

    private static Vector2 CurrentScreenSize()
    {
        var size = Runtime.Current.Input.ScreenSize;
        return size.X > 0f && size.Y > 0f ? size : new Vector2(1280f, 720f);
    }
}
