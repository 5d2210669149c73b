namespace LostTrades.Platform.UI;

/// <summary>The fixed edges of a nine-slice picture, in its pixels.</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public SpriteBorder(int all)
        : this(all, all, all, all)
    {
    }

    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
