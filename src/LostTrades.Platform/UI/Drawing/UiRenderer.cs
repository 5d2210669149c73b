using System.Numerics;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Hosts;
using Raylib_cs;

namespace LostTrades.Platform.UI.Drawing;

/// <summary>
/// Draws every active screen canvas over the world: canvases by sorting order, then each canvas's graphics in
/// hierarchy order. Add it to the window host's layers after the world renderer (it is called between BeginDrawing
/// and EndDrawing). Fonts and picture textures are created on first use and only while a window exists, so calling
/// it headless does nothing; dispose it before the window closes.
/// </summary>
public sealed class UiRenderer : IDrawLayer, IDisposable
{
    private readonly UiFrame frame = new();
    private readonly TextureCache textures = new();
    private readonly GlyphAtlasCache atlases = new();
    private readonly RaylibPainter painter;
    private readonly HashSet<Graphic> failedGraphics = [];

    public UiRenderer() => painter = new RaylibPainter(textures, atlases);

    /// <summary>Graphics drawn in the last frame (for benchmarks and checks).</summary>
    public int GraphicsDrawn { get; private set; }

    public void Draw(Runtime runtime, int width, int height)
    {
        GraphicsDrawn = 0;
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        frame.Build(runtime, new Vector2(width, height));
        painter.Begin();
        var nodes = frame.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Alpha > 0f)
            {
                DrawNode(nodes[i]);
            }
        }

        painter.End();
        DrawFocusRing(runtime);
        textures.EndFrame();
    }

    /// <summary>Colour of the ring around the widget that the keys or the gamepad act on.</summary>
    public static Rendering.Color FocusRingColor { get; set; } = new(1f, 0.84f, 0.35f, 1f);

    private static void DrawFocusRing(Runtime runtime)
    {
        if (Events.EventSystem.Of(runtime)?.Navigator is not { FocusVisible: true, Focused: { } focused } || !focused.IsActiveAndEnabled)
        {
            return;
        }

        var rect = focused.RectTransform.GetScreenRect();
        var ring = new Rectangle(rect.X - 5f, rect.Y - 5f, rect.Width + 10f, rect.Height + 10f);
        var roundness = Math.Min(1f, 24f / Math.Max(1f, Math.Min(ring.Width, ring.Height)));
        var color = new Raylib_cs.Color((byte)(FocusRingColor.R * 255f), (byte)(FocusRingColor.G * 255f), (byte)(FocusRingColor.B * 255f), (byte)(FocusRingColor.A * 255f));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, 3f, color);
    }

    public void Dispose()
    {
        textures.Dispose();
        atlases.Dispose();
    }

    private void DrawNode(in UiNode node)
    {
        painter.BeginNode(node);
        try
        {
            node.Graphic.Paint(painter, new Rect(0f, 0f, node.Size.X, node.Size.Y));
            GraphicsDrawn++;
        }
        catch (Exception error)
        {
            // Once per graphic: a broken one would otherwise fill the log every frame.
            if (failedGraphics.Add(node.Graphic))
            {
                EngineLog.Error($"Drawing {node.Graphic.GetType().Name} on '{node.Graphic.Name}' failed: {error}");
            }
        }
        finally
        {
            painter.EndNode();
        }
    }
}
