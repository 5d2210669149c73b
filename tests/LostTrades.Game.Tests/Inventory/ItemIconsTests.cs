/*
 * Checks the item pictures by measuring their pixels instead of comparing them with stored images.
 * The theory over shipped records takes each icon key from the loaded table, so a new record is
 * tested without any change here. Measure reduces a sprite to the share of painted pixels and
 * their mean colour, and the tests hold both against loose ranges for outfits and slot
 * silhouettes.
 */
using LostTrades.Game.Content.Pictures;
using LostTrades.Game.Core;
using LostTrades.Game.Inventory;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Inventory;

public sealed class ItemIconsTests
{
    private static readonly InventoryData[] Records = new TableLoader(TableLoader.DefaultDirectory).LoadInventoryData().inventoryData;

    public static TheoryData<string> Icons => new(Records.Select(record => record.icon));

    [Theory]
    [MemberData(nameof(Icons))]
    public void TestEveryShippedItemHasItsOwnPictureInItsOutfitsColours(string icon)
    {
        Assert.True(ItemIcons.Has(icon));
        var sprite = ItemIcons.For(icon);
        var (coverage, mean) = Measure(sprite);

        // Asking twice must return the same object, so a picture is kept after it is first made
        // and not drawn for each request.
        Assert.Same(sprite, ItemIcons.For(icon));
        Assert.Equal((ItemIcons.Size, ItemIcons.Size), (sprite.Width, sprite.Height));
        Assert.InRange(coverage, 0.25f, 0.8f);
        // The outfit is read from the key's prefix. Anything that is neither Worker nor Swat falls
        // to the last branch and is expected to look silver.
        if (icon.StartsWith("Worker", StringComparison.Ordinal))
        {
            Assert.True(mean.R > mean.B + 0.25f, icon + " should be orange or yellow: " + mean);
        }
        else if (icon.StartsWith("Swat", StringComparison.Ordinal))
        {
            Assert.True(mean.Luminance < 0.3f, icon + " should be black: " + mean);
        }
        else
        {
            Assert.True(mean.Luminance > 0.5f && mean.R - mean.B < 0.25f, icon + " should be silver: " + mean);
        }
    }

    [Fact]
    public void TestNoTwoItemsShareAPicture()
    {
        // Arrays compare by reference in Distinct, so the pixel bytes are turned into strings that
        // compare by content.
        var pictures = Records.Select(record => Convert.ToBase64String(ItemIcons.For(record.icon).Pixels)).ToArray();

        Assert.Equal(pictures.Length, pictures.Distinct().Count());
    }

    [Fact]
    public void TestAnUnknownKeyGetsAPlainParcel()
    {
        Assert.False(ItemIcons.Has("GoldenCrown"));
        Assert.Equal("Parcel", ItemIcons.For("GoldenCrown").Name);
    }

    [Theory]
    [InlineData(InventoryType.Head, true)]
    [InlineData(InventoryType.Body, true)]
    [InlineData(InventoryType.Legs, true)]
    [InlineData(InventoryType.Shoes, true)]
    [InlineData(InventoryType.All, false)]
    [InlineData(InventoryType.Weapon, false)]
    public void TestTypedSlotsHaveAWhiteSilhouette(InventoryType type, bool drawn)
    {
        var sprite = ItemIcons.Silhouette(type);

        Assert.Equal(drawn, sprite is not null);
        if (sprite is not null)
        {
            var (coverage, mean) = Measure(sprite);
            Assert.InRange(coverage, 0.2f, 0.8f);
            // Alpha is forced to 1 so that only colour counts. Exact equality holds because n
            // pixels of 1 sum to n, and n / n is 1.
            Assert.Equal(Color.White, mean with { A = 1f });
        }
    }

    /// <summary>Share of clearly painted pixels and their mean colour.</summary>
    private static (float Coverage, Color Mean) Measure(Sprite sprite)
    {
        float r = 0f, g = 0f, b = 0f;
        var painted = 0;
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                var pixel = sprite.GetPixel(x, y);
                // Fainter pixels are left out, so soft edges affect neither the mean colour nor
                // the coverage.
                if (pixel.A > 0.9f)
                {
                    (r, g, b, painted) = (r + pixel.R, g + pixel.G, b + pixel.B, painted + 1);
                }
            }
        }

        // Keeps a picture with no painted pixel from dividing by zero; it measures as zero
        // coverage and black.
        var count = Math.Max(1, painted);
        return (painted / (float)(sprite.Width * sprite.Height), new Color(r / count, g / count, b / count));
    }
}
