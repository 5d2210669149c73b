namespace LostTrades.Platform.Hosts;

/// <summary>Something the window host draws every frame, in the order the layers were added (world, then interface).</summary>
public interface IDrawLayer
{
    /// <summary>
    /// The frame's work that issues no drawing (what is in view, in which order, with which lights). The host calls it
    /// for every layer before <see cref="Draw"/>, while the renderer may still be shading the last picture.
    /// </summary>
    void Prepare(Runtime runtime, int width, int height)
    {
    }

    void Draw(Runtime runtime, int width, int height);
}
