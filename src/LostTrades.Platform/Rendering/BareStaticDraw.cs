using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// A runtime's static geometry merged per material and drawn the plainest way raylib can: its default shader, no
/// lighting, no fog, no culling of our own, no interface. It is the floor our own frames are measured against, so it
/// is made for measurements only. Call <see cref="Dispose"/> while the window is open.
/// </summary>
public sealed class BareStaticDraw : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly List<StaticBatch> batches;
    private RlMaterial material;
    private bool loaded;

    private BareStaticDraw(List<StaticBatch> batches) => this.batches = batches;

    /// <summary>Merged meshes drawn each frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn each frame.</summary>
    public int Triangles => batches.Sum(b => b.Mesh.TriangleCount);

    /// <summary>Merges the static renderers of <paramref name="runtime"/> as they stand now.</summary>
    public static BareStaticDraw Capture(Runtime runtime) => new(StaticBatcher.Build(RenderWorld.For(runtime).Renderers, cellSize: null));

    /// <summary>One whole frame (BeginDrawing to EndDrawing) seen from the given pose.</summary>
    public unsafe void DrawFrame(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float near, float far)
    {
        if (!loaded)
        {
            material = Raylib.LoadMaterialDefault();
            loaded = true;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(12, 12, 18, 255));
        var (oldNear, oldFar) = (Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar());
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(position, position + forward, up, fieldOfView, CameraProjection.Perspective));
        DrawCalls = 0;
        foreach (var batch in batches)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylibColor(batch.Key.Color);
            foreach (var part in meshes.Get(batch.Mesh, 0))
            {
                Raylib.DrawMesh(part, material, Matrix4x4.Identity);
                DrawCalls++;
            }
        }

        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(oldNear, oldFar);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (!Raylib.IsWindowReady())
        {
            meshes.Clear(release: false);
            return;
        }

        meshes.Clear();
        if (loaded)
        {
            Raylib.UnloadMaterial(material);
            loaded = false;
        }
    }
}
