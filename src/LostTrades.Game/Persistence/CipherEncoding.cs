using System.Diagnostics.CodeAnalysis;

namespace LostTrades.Game.Persistence;

/// <summary>The hex and checksum pieces shared by both cipher objects.</summary>
internal static class CipherEncoding
{
    [return: NotNullIfNotNull(nameof(bytes))]
    public static string? ByteArrayToHexString(byte[]? bytes) => bytes is null ? null : Convert.ToHexStringLower(bytes);

    public static long CalculateChecksum(byte[] data)
    {
        long sum = 0;
        foreach (var value in data)
        {
            sum += value;
        }

        return sum;
    }

    /// <summary>The checksum modulo 65536 as exactly four upper-case hexadecimal digits.</summary>
    public static string DoubleByteToHexString(long checksum)
    {
        var text = checksum.ToString("X4");
        return text[^4..];
    }
}
