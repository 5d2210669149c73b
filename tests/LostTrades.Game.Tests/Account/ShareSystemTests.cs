/*
 * Checks the encrypted payloads that ShareSystem builds by decrypting them with the key held by
 * OnlineScope and comparing the JSON inside. One encryptDataHex overload takes name, email and sid
 * and reads the progress from ProgressSystem.Instance; the other gets its numbers and time as
 * arguments. The remaining tests cover escaping of names, the checksum, and the address that
 * carries IV, checksum and cipher text.
 */
using System.Text.Json;
using LostTrades.Game.Account;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Game.Tests.Economy;

namespace LostTrades.Game.Tests.Account;

/// <summary>The encrypted result payload of both builds, read back with the key the server shares.</summary>
[Collection("GlobalState")]
public sealed class ShareSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so both scopes exist before the test body runs; Dispose
    /// releases them in reverse order.
    /// </summary>
    private readonly EconomyStore economy = new();
    private readonly OnlineScope online = new();

    public void Dispose()
    {
        online.Dispose();
        economy.Dispose();
    }

    [Fact]
    public void TestTheLeaderboardPayloadIsTheCurrentProgressAsCompactJsonUnderTheSharedKey()
    {
        var progress = ProgressSystem.Instance;
        progress.Score.Set(4321);
        progress.Level.Set(2);
        progress.SoftCurrency.Set(75);
        progress.HardCurrency.Set(3);
        progress.SuperWeapon.Set(4);

        var payload = ShareSystem.Instance.encryptDataHex("Ada", "ada@example.org", 7);

        // 32 lowercase hex digits are the 16 bytes of an AES IV; the cipher text below must be a
        // whole number of such 16-byte blocks.
        Assert.Matches("^[0-9a-f]{32}$", payload.IV);
        Assert.Matches("^([0-9a-f]{32})+$", payload.Encrypted);
        // The text is compared exactly, so field order and the absence of spaces are part of the
        // contract.
        Assert.Equal(
            "{\"name\":\"Ada\",\"email\":\"ada@example.org\",\"gid\":1,\"score\":4321,\"lv\":2,\"sc\":75,\"hc\":3,\"sw\":4,\"sid\":7,\"pid\":2,\"ts\":" + OnlineScope.UnixNow + ",\"pt\":-1}",
            Decrypt(payload));
    }

    [Fact]
    public void TestTheFormPayloadCarriesTheCapturedValuesAndItsOwnTime()
    {
        var payload = new ShareSystem().encryptDataHex(1, 900, 40, 2, "Ada", "ada@example.org", 1700000000L);

        Assert.Equal(
            "{\"name\":\"Ada\",\"email\":\"ada@example.org\",\"gid\":1,\"score\":900,\"sc\":40,\"hc\":2,\"sid\":1,\"pid\":2,\"ts\":1700000000}",
            Decrypt(payload));
    }

    [Theory]
    [InlineData("O\"Brien")]
    [InlineData("<script>alert(1)</script>")]
    [InlineData("<color=red>Ада</color>\\")]
    public void TestAnyNameStaysOneJsonStringThatReadsBackAsItWas(string name)
    {
        // A quote or a final backslash left unescaped would end the JSON string early or swallow
        // its closing quote.
        var payload = ShareSystem.Instance.encryptDataHex(name, "a@b.c", 12);

        using var document = JsonDocument.Parse(Decrypt(payload));
        Assert.Equal(name, document.RootElement.GetProperty("name").GetString());
        Assert.Equal(12, document.RootElement.GetProperty("sid").GetInt32());
    }

    [Fact]
    public void TestTheChecksumIsTheByteSumOfIvAndCipherTextAndTheServerFormReadsIt()
    {
        var first = ShareSystem.Instance.encryptDataHex("Ada", "ada@example.org", 8);
        var second = ShareSystem.Instance.encryptDataHex("Ada", "ada@example.org", 8);

        // The sum runs over the decoded bytes, not the hex characters, and wraps at 65536 to fit
        // four uppercase digits: bytes FF and 02 give 257, written 0101.
        byte[] bytes = [.. Convert.FromHexString(first.IV), .. Convert.FromHexString(first.Encrypted)];
        Assert.Equal((bytes.Sum(b => (long)b) % 65536).ToString("X4"), first.Checksum);
        // Equal input must still get a new IV on each call.
        Assert.NotEqual(first.IV, second.IV);
        Assert.True(new AesCryptSystem(online.Key).TryDecryptWithIvAndCheckSum(first.IV + "." + first.Checksum + first.Encrypted, out _));
    }

    [Fact]
    public void TestTheSharePageAddressPutsTheChecksumRightBeforeTheCipherText()
    {
        // The constructor takes IV, cipher text, checksum, while the address puts the checksum
        // second.
        var payload = new ShareDTO("00ff", "c0ffee", "0A3F");

        Assert.Equal("https://site.example/share/00ff/0A3Fc0ffee", ShareSystem.SharePageAddress("https://site.example/share/", payload));
        Assert.Equal("https://site.example/share/00ff/0A3Fc0ffee", ShareSystem.SharePageAddress("https://site.example/share", payload));
    }

    private string Decrypt(ShareDTO payload) =>
        new AesCryptSystem(online.Key).Decrypt(Convert.FromHexString(payload.Encrypted), Convert.FromHexString(payload.IV));
}
