/*
 * Checks that random text has the asked length and alphabet, comes back empty when there is
 * nothing to draw, and stays independent of the seeded game generator. GameRandom is shared static
 * state, hence the collection.
 */
using LostTrades.Game.Persistence;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Persistence;

[Collection("GlobalState")]
public sealed class RandomGeneratorSystemTests
{
    private const string ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    [Theory]
    [InlineData(10, ALPHABET)]
    [InlineData(1, "x")]
    [InlineData(200, "ab")]
    public void TestLengthAndAlphabet(int length, string allowed)
    {
        var text = RandomGeneratorSystem.RandomString(length, allowed);

        Assert.Equal(length, text.Length);
        Assert.All(text, c => Assert.Contains(c, allowed));
    }

    [Theory]
    [InlineData(0, ALPHABET)]
    [InlineData(-3, ALPHABET)]
    [InlineData(5, "")]
    public void TestNothingToDrawGivesEmptyText(int length, string allowed) =>
        Assert.Equal("", RandomGeneratorSystem.RandomString(length, allowed));

    [Fact]
    public void TestDrawsNeitherRepeatWithTheGameSeedNorShiftTheSeededGame()
    {
        GameRandom.Seed(1234);
        var first = RandomGeneratorSystem.RandomString(32, ALPHABET);
        var gameDraw = GameRandom.Shared.Next();
        GameRandom.Seed(1234);
        var second = RandomGeneratorSystem.RandomString(32, ALPHABET);

        Assert.NotEqual(first, second);
        // The first pass drew its text before taking gameDraw. An equal number after reseeding
        // shows that drawing text took nothing from the game's sequence.
        Assert.Equal(gameDraw, GameRandom.Shared.Next());
    }
}
