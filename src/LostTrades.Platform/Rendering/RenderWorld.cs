using System.Runtime.CompilerServices;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// The cameras, renderers, lights and settings of one engine runtime. Components register here when attached and
/// leave when removed, so the renderer never has to walk the whole object list.
/// </summary>
internal sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Runtime, RenderWorld> Worlds = new();

    public static RenderWorld Current => For(Runtime.Current);

    public List<Camera> Cameras { get; } = [];

    public List<MeshRenderer> Renderers { get; } = [];

    public List<Light> Lights { get; } = [];

    public RenderSettingsValues Settings { get; } = new();

    public static RenderWorld For(Runtime runtime) => Worlds.GetValue(runtime, static _ => new RenderWorld());

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? MainCamera()
    {
        Camera? firstActive = null;
        foreach (var camera in Cameras)
        {
            if (!camera.IsActive)
            {
                continue;
            }

            if (camera.CompareTag(Camera.MainCameraTag))
            {
                return camera;
            }

            firstActive ??= camera;
        }

        return firstActive;
    }
}
