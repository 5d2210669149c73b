using System.Numerics;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Tests.UI;

public sealed class CanvasScalerTests
{
    [Theory]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(1280f, 720f, 0.5f, 0.6667f)]
    [InlineData(3840f, 2160f, 0.5f, 2f)]
    [InlineData(1920f, 540f, 0f, 1f)]
    [InlineData(1920f, 540f, 1f, 0.5f)]
    [InlineData(1920f, 540f, 0.5f, 0.7071f)]
    [InlineData(960f, 1080f, 0.5f, 0.7071f)]
    [InlineData(2560f, 1080f, 0.5f, 1.1547f)]
    [InlineData(0f, 0f, 0.5f, 1f)]
    public void Scale_blends_width_and_height_ratios_in_log_space(float width, float height, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ScaleFor(new Vector2(width, height), new Vector2(1920f, 1080f), match), 3);
    }
}
