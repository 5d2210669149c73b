using System.Security.Cryptography;

namespace LostTrades.Game.Backend;

/// <summary>
/// The signature secret, kept as two tables of 54 numbers whose sums are its character codes. The secret is a
/// deployment setting and never appears in the source: the app builds the tables from its settings at start-up.
/// </summary>
public sealed class SignatureSecretTables
{
    public const int TABLE_LENGTH = 54;

    private readonly int[] firstTable;
    private readonly int[] secondTable;

    public SignatureSecretTables(int[] firstTable, int[] secondTable)
    {
        if (firstTable.Length != TABLE_LENGTH || secondTable.Length != TABLE_LENGTH)
        {
            throw new ArgumentException("Both signature secret tables must hold " + TABLE_LENGTH + " numbers.");
        }

        this.firstTable = (int[])firstTable.Clone();
        this.secondTable = (int[])secondTable.Clone();
    }

    /// <summary>The tables every signature is made with; none until the app sets them.</summary>
    public static SignatureSecretTables? Current { get; set; }

    /// <summary>Splits a 54-character secret into two tables, the split drawn from the cryptographic source.</summary>
    public static SignatureSecretTables FromSecret(string secret)
    {
        if (secret.Length != TABLE_LENGTH)
        {
            throw new ArgumentException("The signature secret must be " + TABLE_LENGTH + " characters long.", nameof(secret));
        }

        var first = new int[TABLE_LENGTH];
        var second = new int[TABLE_LENGTH];
        for (var i = 0; i < TABLE_LENGTH; i++)
        {
            int code = secret[i];
            first[i] = RandomNumberGenerator.GetInt32(0, code + 1);
            second[i] = code - first[i];
        }

        return new SignatureSecretTables(first, second);
    }

    internal static SignatureSecretTables RequireCurrent() => Current ?? throw new InvalidOperationException(
        "No signature secret is set: the app must set SignatureSecretTables.Current from its settings before anything is signed.");

    /// <summary>Entry i of both tables added, taken as a 16-bit character code, gives character i.</summary>
    internal string SecretText()
    {
        var characters = new char[TABLE_LENGTH];
        for (var i = 0; i < TABLE_LENGTH; i++)
        {
            characters[i] = (char)(firstTable[i] + secondTable[i]);
        }

        return new string(characters);
    }
}
