using System.Numerics;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>
/// The root of a tree of interface elements. A screen-overlay canvas covers the window: every frame its rectangle
/// becomes the window size divided by the scale factor (from a <see cref="CanvasScaler"/> on the same object, else 1),
/// so child layout is in canvas units. Canvases draw in <see cref="SortingOrder"/> order, higher on top.
/// A canvas below another canvas is simply part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> EnabledCanvases = [];
    private static int registrations;

    [CloneIgnore]
    private Runtime? owner;

    [CloneIgnore]
    private int registrationOrder;

    [CloneIgnore]
    private bool placed;

    [CloneIgnore]
    private bool reportedMissingRect;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    /// <summary>
    /// World-space only: layers whose solid colliders hide the canvas while they stand between it and the camera, as a
    /// wall hides what is behind it (0, the default: never hidden). The test is one ray from the camera to the canvas.
    /// </summary>
    public int OccludingLayers { get; set; }

    /// <summary>Window pixels per canvas unit, as of the last placement.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The window size (pixels) the canvas was last placed for.</summary>
    public Vector2 ScreenSize { get; private set; }

    public RectTransform? RectTransform => GameObject.Transform as RectTransform;

    public bool IsRootCanvas => FindRootCanvas(Transform) == this;

    /// <summary>The outermost canvas above (or on) <paramref name="transform"/>, or null.</summary>
    public static Canvas? FindRootCanvas(Transform transform)
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                found = canvas;
            }
        }

        return found;
    }

    /// <summary>Active, enabled, root screen-overlay canvases of <paramref name="runtime"/>, bottom first.</summary>
    internal static void CollectScreenCanvases(Runtime runtime, List<Canvas> into)
    {
        into.Clear();
        for (var i = EnabledCanvases.Count - 1; i >= 0; i--)
        {
            // Canvases of an engine that is gone (an earlier test, say) are dropped here.
            if (EnabledCanvases[i].owner != runtime || EnabledCanvases[i].IsDestroyed)
            {
                EnabledCanvases.RemoveAt(i);
            }
        }

        foreach (var canvas in EnabledCanvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay && canvas.IsRootCanvas)
            {
                into.Add(canvas);
            }
        }

        into.Sort(static (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : a.registrationOrder.CompareTo(b.registrationOrder));
    }

    /// <summary>Active, enabled, root world-space canvases of <paramref name="runtime"/>, in the order they were enabled.</summary>
    internal static void CollectWorldCanvases(Runtime runtime, List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in EnabledCanvases)
        {
            if (canvas.owner == runtime && !canvas.IsDestroyed && canvas.IsActiveAndEnabled
                && canvas.RenderMode == CanvasRenderMode.WorldSpace && canvas.IsRootCanvas)
            {
                into.Add(canvas);
            }
        }
    }

    /// <summary>
    /// Where a world-space canvas appears this frame: canvas units to window pixels (Y up), drawn facing the camera at
    /// the size its world scale has at its distance. False when there is no camera or the canvas is behind it.
    /// </summary>
    internal bool TryBillboard(Vector2 screenSize, out Matrix3x2 canvasToScreen)
    {
        canvasToScreen = Matrix3x2.Identity;
        var camera = Rendering.Camera.Main;
        if (camera is null || RectTransform is not { } root)
        {
            return false;
        }

        var center = camera.WorldToScreenPoint(root.Position, screenSize);
        var above = camera.WorldToScreenPoint(root.Position + camera.Transform.Up, screenSize);
        if (center.Z <= camera.NearClipPlane)
        {
            return false;
        }

        if (OccludingLayers != 0 && IsHiddenFrom(camera.Transform.Position, root.Position))
        {
            return false;
        }

        var pixelsPerUnit = Vector2.Distance(new Vector2(center.X, center.Y), new Vector2(above.X, above.Y));
        var scale = pixelsPerUnit * root.LossyScale.X;
        canvasToScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(center.X, screenSize.Y - center.Y);
        return true;
    }

    private bool IsHiddenFrom(Vector3 eye, Vector3 at)
    {
        if (owner is null)
        {
            return false;
        }

        foreach (var system in owner.Systems)
        {
            if (system is Physics.PhysicsWorld physics)
            {
                var toCanvas = at - eye;
                var distance = toCanvas.Length();
                return distance > 0.1f
                    && physics.Raycast(eye, toCanvas, out _, distance - 0.05f, OccludingLayers, Physics.QueryTriggerInteraction.Ignore);
            }
        }

        return false;
    }

    /// <summary>Fits the canvas to a window of <paramref name="screenSize"/> pixels (screen overlay only).</summary>
    internal void Place(Vector2 screenSize)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay || !IsRootCanvas)
        {
            return;
        }

        if (RectTransform is not { } root)
        {
            ReportMissingRect();
            return;
        }

        var scaler = GameObject.GetComponent<CanvasScaler>();
        var scale = scaler is { Enabled: true } ? scaler.ComputeScale(screenSize) : 1f;
        if (placed && screenSize == ScreenSize && scale == ScaleFactor)
        {
            return;
        }

        placed = true;
        ScreenSize = screenSize;
        ScaleFactor = scale;
        root.LocalRotation = Quaternion.Identity;
        root.LocalScale = new Vector3(scale, scale, 1f);
        root.LocalPosition = new Vector3(screenSize / 2f, 0f);
        root.Pivot = new Vector2(0.5f);
        root.SizeDelta = screenSize / scale;
        root.ResolveTree();
    }

    /// <summary>Places the canvas for the current input's window size if it has never been placed.</summary>
    internal void EnsurePlaced()
    {
        if (!placed && Runtime.HasCurrent)
        {
            Place(Runtime.Current.Input.ScreenSize);
        }
    }

    protected override void OnEnable()
    {
        owner = Runtime.Current;
        registrationOrder = ++registrations;
        EnabledCanvases.Add(this);
        Place(Runtime.Current.Input.ScreenSize);
    }

    protected override void OnDisable() => EnabledCanvases.Remove(this);

    private void ReportMissingRect()
    {
        if (!reportedMissingRect)
        {
            reportedMissingRect = true;
            EngineLog.Error($"Canvas '{Name}' needs a RectTransform (create it with GameObject.Create<RectTransform>).");
        }
    }
}
