using System.Security.Cryptography;
using System.Text;

namespace LostTrades.Game.Backend;

/// <summary>
/// The request signature: SHA-256 over the signed text followed by the 54-character secret shared with the server,
/// as 64 lower-case hexadecimal digits.
/// </summary>
public static class DigitalSignatureSystem
{
    public const int SIGNATURE_LENGTH = 64;

    /// <summary>Signs <paramref name="data"/> with the secret of <see cref="SignatureSecretTables.Current"/>.</summary>
    /// <exception cref="InvalidOperationException">No signature secret has been set.</exception>
    public static string CreateSignature(string data) => CreateSignature(data, SignatureSecretTables.RequireCurrent().SecretText());

    public static string CreateSignature(string data, string secret) =>
        CreateSignature(Encoding.UTF8.GetBytes(data), Encoding.UTF8.GetBytes(secret));

    /// <summary>The signature of raw bytes, as the server checks a body exactly as it arrived.</summary>
    public static string CreateSignature(ReadOnlySpan<byte> data, ReadOnlySpan<byte> secret)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(data);
        hash.AppendData(secret);
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>Compares a received signature with the expected one in time that does not depend on where they differ.</summary>
    public static bool IsValidSignature(string? received, string expected)
    {
        if (received is null || received.Length != expected.Length)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(received.ToLowerInvariant()), Encoding.ASCII.GetBytes(expected));
    }
}
