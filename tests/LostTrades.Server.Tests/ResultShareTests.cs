/*
 * Sends encrypted run results to the share endpoint and checks both the answer and the leaders
 * table. A good payload must be stored with its values; an altered one must be refused and leave
 * the table empty. Forged builds the altered requests from a label: Change edits the record before
 * it is sealed, and faults in the sealed text are put in afterwards. The request around the
 * payload is signed with the server's own secret, so a refusal comes from the payload and not from
 * the signature.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Server.Leaders;

namespace LostTrades.Server.Tests;

/// <summary>The hidden share at the end of a run: a good payload reaches the board; anything forged or insane is refused and stores nothing.</summary>
public sealed class ResultShareTests : IAsyncLifetime
{
    private RunningServer server = null!;

    /// <summary>
    /// Unix seconds from the clock the server was given, not the machine's, so a payload's age is
    /// measured against the time the server itself goes by.
    /// </summary>
    private long Now => server.Time.Now.ToUnixTimeSeconds();

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task TestAGoodShareIsRecordedWithItsValues()
    {
        var payload = SharePayload.Build(server.CipherKey, "Alice", "Alice@Example.com", 1234, Now - 30, resultId: 8);

        var (status, body) = await SendAsync(SharePayload.Request(payload, "Alice", 8));

        Assert.Equal((200, LeaderMessages.RECORDED), (status, JsonParser.getTextByKeyFromJson(body, "message")));
        var row = Assert.Single(await Database.RowsAsync(server, "SELECT * FROM leaders"));
        // The columns arrive as boxed long values, so the L suffixes are needed for the tuples to
        // be equal. The address is stored twice: as typed, and in lower case as email_key.
        Assert.Equal(("alice@example.com", "Alice@Example.com", "Alice", 1234L, 1L, 8L, 2L, Now - 30),
            (row["email_key"], row["email"], row["name"], row["score"], row["level"], row["result_id"], row["platform_id"], row["played_at_s"]));
    }

    /// <summary>
    /// Forged and Change match these labels by their exact text. A label that matches nothing
    /// yields an unaltered share, which is accepted and so fails the test; a typing mistake cannot
    /// pass unseen.
    /// </summary>
    [Theory]
    [InlineData("a changed cipher byte")]
    [InlineData("a changed cipher byte with its checksum made good")]
    [InlineData("a wrong checksum")]
    [InlineData("a foreign key")]
    [InlineData("an iv one digit short")]
    [InlineData("the data cut short")]
    [InlineData("resultId not the payload's")]
    [InlineData("another game")]
    [InlineData("a score over 99999")]
    [InlineData("a negative score")]
    [InlineData("level 3")]
    [InlineData("an unknown result id")]
    [InlineData("made 11 minutes ago")]
    [InlineData("made 11 minutes ahead")]
    [InlineData("no e-mail member")]
    [InlineData("a score written as text")]
    [InlineData("an empty name")]
    [InlineData("a 41-character name")]
    [InlineData("a 10,000-character e-mail")]
    [InlineData("not JSON")]
    public async Task TestAForgedOrInsaneShareIsRefused(string fault)
    {
        var (status, body) = await SendAsync(Forged(fault));

        Assert.Equal((400, LeaderMessages.NOT_VALID), (status, JsonParser.getTextByKeyFromJson(body, "message")));
        // The answer alone would not show a row written before the refusal, so the table is
        // counted as well.
        Assert.Equal(0, await Database.CountAsync(server, "leaders"));
    }

    [Theory]
    [InlineData("iv", "The field 'iv' is missing.")]
    [InlineData("data", "The field 'data' is missing.")]
    [InlineData("resultId", "The field 'resultId' is missing.")]
    public async Task TestAShareWithoutItsMembersIsRefused(string member, string message)
    {
        var request = SharePayload.Request(SharePayload.Build(server.CipherKey, "Alice", "alice@example.com", 10, Now), "Alice");
        // The request is complete up to here, so the one removed member is what the message must
        // name.
        request.Remove(member);

        var (status, body) = await SendAsync(request);

        Assert.Equal((400, message), (status, JsonParser.getTextByKeyFromJson(body, "message")));
    }

    private OrderedDictionary<string, object?> Forged(string fault)
    {
        var key = fault == "a foreign key" ? new byte[32] : server.CipherKey;
        // 660 seconds are 11 minutes, before or after the server's clock.
        var ts = fault switch { "made 11 minutes ago" => Now - 660, "made 11 minutes ahead" => Now + 660, _ => Now };
        // Faults made by Change are sealed with a proper checksum, so they get as far as the
        // checks on the values. The switch after it works on the finished hex text, where data
        // starts with 4 digits of checksum followed by the cipher. Replacing a digit by 0, or by 1
        // if it was 0, is sure to change it; cutting 32 digits removes 16 bytes, one whole AES
        // block.
        var (iv, data) = SharePayload.Build(key, "Alice", "alice@example.com", 100, ts, change: record => Change(record, fault));
        (iv, data) = fault switch
        {
            "a changed cipher byte" => (iv, data[..^1] + (data[^1] == '0' ? '1' : '0')),
            "a changed cipher byte with its checksum made good" => WithChecksum(iv, data[4..^1] + (data[^1] == '0' ? '1' : '0')),
            "a wrong checksum" => (iv, (data[0] == '0' ? '1' : '0') + data[1..]),
            "an iv one digit short" => (iv[1..], data),
            "the data cut short" => (iv, data[..^32]),
            "not JSON" => NotJson(),
            _ => (iv, data),
        };
        // This id travels outside the sealed data and must agree with the one inside, so 8 is
        // refused where 7 is right.
        return SharePayload.Request((iv, data), "Alice", fault == "resultId not the payload's" ? 8 : 7);
    }

    /// <summary>
    /// Edits the record in place; a label about the key, the time or the sealed text matches no
    /// case here and leaves it unchanged.
    /// </summary>
    private static void Change(Dictionary<string, object> record, string fault)
    {
        switch (fault)
        {
            case "another game": record["gid"] = 2; break;
            case "a score over 99999": record["score"] = 100_000; break;
            case "a negative score": record["score"] = -1; break;
            case "level 3": record["lv"] = 3; break;
            case "an unknown result id": record["sid"] = 99; break;
            case "no e-mail member": record.Remove("email"); break;
            case "a score written as text": record["score"] = "100"; break;
            case "an empty name": record["name"] = "  "; break;
            case "a 41-character name": record["name"] = new string('n', 41); break;
            // 9,988 letters and the 12 characters of the domain part make 10,000.
            case "a 10,000-character e-mail": record["email"] = new string('e', 9_988) + "@example.com"; break;
        }
    }

    private static (string Iv, string Data) WithChecksum(string iv, string cipherHex)
    {
        // The sum runs over the iv bytes followed by the cipher bytes and is written in front of
        // the cipher. The altered cipher thus passes the checksum and has to be refused by a later
        // step.
        var sum = AesCryptSystem.CalculateChecksum([.. Convert.FromHexString(iv), .. Convert.FromHexString(cipherHex)]);
        return (iv, AesCryptSystem.DoubleByteToHexString(sum) + cipherHex);
    }

    // Sealed by the right key, but not the game's record at all.
    private (string Iv, string Data) NotJson()
    {
        // The text breaks off after a comma, so it decrypts properly but cannot be parsed.
        // Characters 0 to 31 of the result are the iv, character 32 is a separator that is
        // dropped, and the rest is checksum and cipher.
        var sealedText = new AesCryptSystem(server.CipherKey).Base64EncryptWithIvAndCheckSum("{\"name\": \"Alice\", ");
        return (sealedText[..32], sealedText[33..]);
    }

    private Task<(int Status, string Body)> SendAsync(OrderedDictionary<string, object?> request) =>
        server.Client.SendAsync(server.Client.SignedPost(ApiEndPoints.SHARE_LEADER_API_URL, request));
}
