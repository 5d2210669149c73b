namespace LostTrades.Platform.Hosts;

/// <summary>Something the window host draws every frame, in the order the layers were added (world, then interface).</summary>
public interface IDrawLayer
{
    void Draw(Runtime runtime, int width, int height);
}
