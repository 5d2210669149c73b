/*
 * Checks how a 32-byte key is split into two tables of 64 numbers whose pairwise sums are the
 * character codes of the key's lower-case hex digits. FromKey makes the random split, and the
 * constructor accepts ready tables after checking their length. Nothing here sets the static
 * current tables, so the class needs no shared collection.
 */
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Tests.Persistence;

public sealed class CipherKeyTablesTests
{
    public static TheoryData<byte[]> Keys => new()
    {
        new byte[32],
        Enumerable.Repeat((byte)0xFF, 32).ToArray(),
        Enumerable.Range(0, 32).Select(i => (byte)(i * 8)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void TestTablesSumToTheKeyInLowerCaseHex(byte[] key)
    {
        var tables = CipherKeyTables.FromKey(key);

        // Adding entry by entry rebuilds the hex text: parts 20 and 28 make 48, the character '0'.
        var sums = tables.FirstTable.Zip(tables.SecondTable, (a, b) => (char)(a + b)).ToArray();
        Assert.Equal(Convert.ToHexStringLower(key), new string(sums));
        Assert.All(tables.FirstTable, value => Assert.InRange(value, 0, 'f'));
    }

    [Fact]
    public void TestSplitIsNotTheKeyItself()
    {
        var key = Enumerable.Range(0, 32).Select(i => (byte)(255 - i)).ToArray();

        var first = CipherKeyTables.FromKey(key);
        var second = CipherKeyTables.FromKey(key);

        // 64 independent draws each: two equal splits would mean the draw is not random at all
        Assert.NotEqual(first.FirstTable, second.FirstTable);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(31)]
    [InlineData(33)]
    public void TestKeyMustBeThirtyTwoBytes(int length) =>
        Assert.Throws<ArgumentException>(() => CipherKeyTables.FromKey(new byte[length]));

    [Theory]
    [InlineData(63, 64)]
    [InlineData(64, 65)]
    public void TestTablesMustHoldSixtyFourNumbers(int firstLength, int secondLength) =>
        Assert.Throws<ArgumentException>(() => new CipherKeyTables(new int[firstLength], new int[secondLength]));

    [Fact]
    public void TestTablesAreCopiedOnConstruction()
    {
        var first = Enumerable.Repeat((int)'0', 64).ToArray();
        var tables = new CipherKeyTables(first, new int[64]);

        // Changing the caller's array after construction must not reach the tables; a kept
        // reference would show 1000 below.
        first[0] = 1000;

        Assert.Equal('0', tables.FirstTable[0]);
    }
}
