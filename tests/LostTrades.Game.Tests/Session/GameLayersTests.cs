/*
 * Checks that defining the layers twice still gives each name its fixed index and a mask with that
 * single bit.
 */
using LostTrades.Game.Session;
using LostTrades.Platform.Physics;

namespace LostTrades.Game.Tests.Session;

public sealed class GameLayersTests
{
    [Theory]
    [InlineData("GroundLayer", 8)]
    [InlineData("Player", 9)]
    [InlineData("Enemy", 10)]
    [InlineData("BulletLayer", 11)]
    public void Each_game_layer_has_its_fixed_index(string name, int index)
    {
        GameLayers.EnsureDefined();
        GameLayers.EnsureDefined();

        Assert.Equal(index, Layers.NameToLayer(name));
        // Index 8 gives mask 256.
        Assert.Equal(1 << index, LayerMask.GetMask(name));
    }
}
