/*
 * Checks the two AES classes: the hex form with IV and checksum, the helpers that build that form,
 * and the exchange of data between AesCryptSystem and AesCryptService. Both ciphers take their key
 * from the static CipherKeyTables.Current, so a CipherKeyScope installs a known key before each
 * test and Dispose puts the previous tables back. The shared collection keeps xUnit from running
 * these tests alongside others in it that change the same global state.
 */
using System.Security.Cryptography;
using System.Text;
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Tests.Persistence;

[Collection("GlobalState")]
public sealed class AesCryptSystemTests : IDisposable
{
    private readonly CipherKeyScope cipherKey = new();

    public void Dispose() => cipherKey.Dispose();

    /// <summary>
    /// The lengths sit around the 16-byte block boundary, and the Cyrillic text has more UTF-8
    /// bytes than characters, so a size computed from characters would fail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("fifteen chars!!")]
    [InlineData("sixteen chars!!!")]
    [InlineData("a result payload of some forty characters")]
    [InlineData("Рахунок: 120")]
    public void TestChecksummedHexForm(string text)
    {
        var cipher = new AesCryptSystem();

        var form = cipher.Base64EncryptWithIvAndCheckSum(text);

        // Padding adds at least one byte, so a full block grows by another: 15 bytes give 16, but
        // 16 give 16 * (16 / 16 + 1) = 32. Empty text still gives 16.
        var m = 16 * (Encoding.UTF8.GetByteCount(text) / 16 + 1);
        // The 37 fixed characters are 32 for the IV, one dot and four for the checksum; two hex
        // digits follow per encrypted byte. Sixteen input bytes thus give 37 + 64 = 101.
        Assert.Equal(37 + 2 * m, form.Length);
        Assert.Matches("^[0-9a-f]{32}\\.[0-9A-F]{4}[0-9a-f]+$", form);
        var iv = Convert.FromHexString(form[..32]);
        var encrypted = Convert.FromHexString(form[37..]);
        var sum = iv.Sum(b => (long)b) + encrypted.Sum(b => (long)b);
        Assert.Equal((sum % 65536).ToString("X4"), form[33..37]);
        Assert.Equal(text, cipher.Decrypt(encrypted, iv));
    }

    /// <summary>
    /// Only the remainder modulo 65536 is kept: 74565 is 0x12345, which leaves "2345".
    /// </summary>
    [Theory]
    [InlineData(0L, "0000")]
    [InlineData(65536L, "0000")]
    [InlineData(65535L, "FFFF")]
    [InlineData(171L, "00AB")]
    [InlineData(74565L, "2345")]
    public void TestChecksumTextIsTheLowSixteenBitsInUpperHex(long checksum, string expected) =>
        Assert.Equal(expected, AesCryptSystem.DoubleByteToHexString(checksum));

    [Fact]
    public void TestChecksumAddsBytesAsUnsigned() =>
        Assert.Equal(255L + 128 + 1, AesCryptSystem.CalculateChecksum([255, 128, 1, 0]));

    [Fact]
    public void TestHexTextIsLowerCaseAndNullStaysNull()
    {
        Assert.Equal("000aff7f", AesCryptSystem.ByteArrayToHexString([0x00, 0x0A, 0xFF, 0x7F]));
        Assert.Null(AesCryptSystem.ByteArrayToHexString(null));
    }

    [Fact]
    public void TestCipherUsesTheKeyOfTheCurrentTables()
    {
        var cipher = new AesCryptSystem();
        var iv = cipher.getIv();

        var encrypted = cipher.Encrypt("payload", iv);

        using var aes = Aes.Create();
        aes.Key = cipherKey.Key;
        Assert.Equal("payload", Encoding.UTF8.GetString(aes.DecryptCbc(encrypted, iv)));
    }

    [Fact]
    public void TestFreshIvEveryCall()
    {
        var cipher = new AesCryptSystem();

        var first = cipher.getIv();
        var second = cipher.getIv();

        Assert.Equal(16, first.Length);
        Assert.NotEqual(first, second);
        Assert.Equal(5, cipher.GenerateRandomBytes(5).Length);
    }

    [Fact]
    public void TestNoTablesMeansNoCipher()
    {
        // The scope still holds the tables it found at the start, so Dispose undoes this too.
        CipherKeyTables.Current = null;

        var error = Assert.Throws<InvalidOperationException>(() => new AesCryptSystem());
        Assert.Contains("CipherKeyTables.Current", error.Message);
        Assert.Throws<InvalidOperationException>(() => new AesCryptService());
    }

    [Fact]
    public void TestServiceKeepsOneIvAndSharesTheKey()
    {
        var service = new AesCryptService();

        var encrypted = service.Encrypt("share me");

        Assert.Equal(service.getIv(), service.getIv());
        Assert.Equal(encrypted, service.Encrypt("share me"));
        Assert.Equal("share me", service.Decrypt(encrypted));
        Assert.Equal("share me", new AesCryptSystem().Decrypt(encrypted, service.getIv()));
    }
}
