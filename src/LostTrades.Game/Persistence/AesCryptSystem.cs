using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace LostTrades.Game.Persistence;

/// <summary>
/// AES-256-CBC text cipher with PKCS#7 padding, under the key built from <see cref="CipherKeyTables.Current"/>.
/// Used for the stored password, the login token and the share payload.
/// </summary>
public sealed class AesCryptSystem
{
    public const int IV_LENGTH = 16;

    private readonly byte[] privateKey;

    /// <exception cref="InvalidOperationException">No cipher key tables have been set.</exception>
    public AesCryptSystem()
        : this(StringToByteArray(CipherKeyTables.RequireCurrent().KeyText()))
    {
    }

    /// <summary>A cipher under an explicit 32-byte key (the API server holds its own copy of the shared key).</summary>
    public AesCryptSystem(byte[] key)
    {
        if (key.Length != CipherKeyTables.KEY_LENGTH)
        {
            throw new ArgumentException("The cipher key must be " + CipherKeyTables.KEY_LENGTH + " bytes long.", nameof(key));
        }

        privateKey = (byte[])key.Clone();
    }

    [return: NotNullIfNotNull(nameof(bytes))]
    public static string? ByteArrayToHexString(byte[]? bytes) => CipherEncoding.ByteArrayToHexString(bytes);

    public static long CalculateChecksum(byte[] data) => CipherEncoding.CalculateChecksum(data);

    public static string DoubleByteToHexString(long checksum) => CipherEncoding.DoubleByteToHexString(checksum);

    public byte[] getIv() => GenerateRandomBytes(IV_LENGTH);

    public byte[] GenerateRandomBytes(int length) => RandomNumberGenerator.GetBytes(length);

    public byte[] Encrypt(string plainText, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = privateKey;
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7);
    }

    public string Decrypt(byte[] cipherText, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = privateKey;
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipherText, iv, PaddingMode.PKCS7));
    }

    /// <summary>IV hex, ".", a four-digit checksum over IV and cipher bytes, then the cipher hex (all hexadecimal, whatever the name says).</summary>
    public string Base64EncryptWithIvAndCheckSum(string text)
    {
        var iv = getIv();
        var encrypted = Encrypt(text, iv);
        var checksum = CalculateChecksum([.. iv, .. encrypted]);
        return ByteArrayToHexString(iv) + "." + DoubleByteToHexString(checksum) + ByteArrayToHexString(encrypted);
    }

    /// <summary>
    /// Reads the form written by <see cref="Base64EncryptWithIvAndCheckSum"/>. False, with no detail, when the text is
    /// not in that form, its checksum does not hold or it does not decrypt under this key: a caller that answered
    /// differently for each would tell an attacker which padding was right.
    /// </summary>
    public bool TryDecryptWithIvAndCheckSum(string? token, out string text)
    {
        text = "";
        const int ivDigits = 2 * IV_LENGTH;
        if (token is null || token.Length < ivDigits + 1 + 4 + 2 * IV_LENGTH || token[ivDigits] != '.')
        {
            return false;
        }

        var cipherDigits = token.AsSpan(ivDigits + 5);
        if (cipherDigits.Length % (2 * IV_LENGTH) != 0 || !IsHex(token.AsSpan(0, ivDigits)) || !IsHex(token.AsSpan(ivDigits + 1, 4)) || !IsHex(cipherDigits))
        {
            return false;
        }

        var iv = Convert.FromHexString(token.AsSpan(0, ivDigits));
        var encrypted = Convert.FromHexString(cipherDigits);
        if (!string.Equals(DoubleByteToHexString(CalculateChecksum([.. iv, .. encrypted])), token.Substring(ivDigits + 1, 4), StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        try
        {
            text = Decrypt(encrypted, iv);
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    private static bool IsHex(ReadOnlySpan<char> digits)
    {
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private static byte[] StringToByteArray(string hex) => Convert.FromHexString(hex);
}
