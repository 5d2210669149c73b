using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace LostTrades.Game.Persistence;

/// <summary>
/// The share panel's cipher: the same key as <see cref="AesCryptSystem"/>, but one IV drawn at
/// construction and used for every call, so the panel can send that IV beside its payload.
/// </summary>
public sealed class AesCryptService
{
    private readonly byte[] privateKey;
    private readonly byte[] iv;

    /// <exception cref="InvalidOperationException">No cipher key tables have been set.</exception>
    public AesCryptService()
    {
        privateKey = StringToByteArray(CipherKeyTables.RequireCurrent().KeyText());
        iv = RandomNumberGenerator.GetBytes(AesCryptSystem.IV_LENGTH);
    }

    [return: NotNullIfNotNull(nameof(bytes))]
    public static string? ByteArrayToHexString(byte[]? bytes) => CipherEncoding.ByteArrayToHexString(bytes);

    public static long CalculateChecksum(byte[] data) => CipherEncoding.CalculateChecksum(data);

    public static string DoubleByteToHexString(long checksum) => CipherEncoding.DoubleByteToHexString(checksum);

    public byte[] getIv() => (byte[])iv.Clone();

    public byte[] Encrypt(string plainText)
    {
        using var aes = Aes.Create();
        aes.Key = privateKey;
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7);
    }

    public string Decrypt(byte[] cipherText)
    {
        using var aes = Aes.Create();
        aes.Key = privateKey;
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipherText, iv, PaddingMode.PKCS7));
    }

    private static byte[] StringToByteArray(string hex) => Convert.FromHexString(hex);
}
