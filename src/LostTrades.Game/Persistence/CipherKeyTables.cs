using System.Security.Cryptography;

namespace LostTrades.Game.Persistence;

/// <summary>
/// The cipher key, kept as two tables of 64 numbers whose sums are the character codes of the key
/// written in hexadecimal. The key itself is a deployment setting and never appears in the source:
/// the app builds the tables from its settings at start-up and sets <see cref="Current"/>.
/// </summary>
public sealed class CipherKeyTables
{
    public const int TABLE_LENGTH = 64;
    public const int KEY_LENGTH = 32;

    private readonly int[] firstTable;
    private readonly int[] secondTable;

    public CipherKeyTables(int[] firstTable, int[] secondTable)
    {
        if (firstTable.Length != TABLE_LENGTH || secondTable.Length != TABLE_LENGTH)
        {
            throw new ArgumentException("Both cipher key tables must hold " + TABLE_LENGTH + " numbers.");
        }

        this.firstTable = (int[])firstTable.Clone();
        this.secondTable = (int[])secondTable.Clone();
    }

    /// <summary>The tables every cipher object builds its key from; none until the app sets them.</summary>
    public static CipherKeyTables? Current { get; set; }

    public IReadOnlyList<int> FirstTable => firstTable;

    public IReadOnlyList<int> SecondTable => secondTable;

    /// <summary>
    /// Splits a 32-byte key into two tables. The split is drawn from the cryptographic source, not the
    /// game's seeded random: a seed must not reveal the split, and drawing must not shift a seeded run.
    /// </summary>
    public static CipherKeyTables FromKey(byte[] key32)
    {
        if (key32.Length != KEY_LENGTH)
        {
            throw new ArgumentException("The cipher key must be " + KEY_LENGTH + " bytes long.", nameof(key32));
        }

        var text = Convert.ToHexStringLower(key32);
        var first = new int[TABLE_LENGTH];
        var second = new int[TABLE_LENGTH];
        for (var i = 0; i < TABLE_LENGTH; i++)
        {
            int code = text[i];
            first[i] = RandomNumberGenerator.GetInt32(0, code + 1);
            second[i] = code - first[i];
        }

        return new CipherKeyTables(first, second);
    }

    internal static CipherKeyTables RequireCurrent() => Current ?? throw new InvalidOperationException(
        "No cipher key is set: the app must set CipherKeyTables.Current from its settings before anything is encrypted.");

    /// <summary>The key as 64 hexadecimal digits: entry i of both tables added gives character i.</summary>
    internal string KeyText()
    {
        var characters = new char[TABLE_LENGTH];
        for (var i = 0; i < TABLE_LENGTH; i++)
        {
            characters[i] = (char)(firstTable[i] + secondTable[i]);
        }

        return new string(characters);
    }
}
