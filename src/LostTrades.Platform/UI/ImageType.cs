namespace LostTrades.Platform.UI;

public enum ImageType
{
    /// <summary>The picture (or a plain or rounded rectangle) stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: a picture's border keeps its size; without a picture, a rounded rectangle.</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.FillAmount"/> part, cut by the <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
