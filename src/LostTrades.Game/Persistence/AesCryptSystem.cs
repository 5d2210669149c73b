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
    {
        privateKey = StringToByteArray(CipherKeyTables.RequireCurrent().KeyText());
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

    private static byte[] StringToByteArray(string hex) => Convert.FromHexString(hex);
}
