/*
 * Tests the error upload, which the server accepts without a signature. PlainPost still adds the
 * common parameters, so the stored row must show them next to the reported fields. A field of the
 * wrong type is refused with a message naming it, and nothing is stored.
 */
using LostTrades.Game.Backend;
using LostTrades.Server.Storage;

namespace LostTrades.Server.Tests;

public sealed class ErrorUploadTests : IAsyncLifetime
{
    private RunningServer server = null!;

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task TestUnsignedUploadIsStored()
    {
        // "ui" and "app_ver", checked below, are not set here: Envelope adds them on the way out.
        var upload = GameClient.Map(("description", "NullReferenceException at Door.Open"), ("context", "level 2"), ("type_id", 1));

        var (status, body) = await server.Client.SendAsync(server.Client.PlainPost(ApiEndPoints.ERROR_LOGS_API_URL, upload));

        Assert.Equal(200, status);
        Assert.Equal("ok", JsonParser.getTextByKeyFromJson(body, "message"));
        var row = Assert.Single(await server.Server.Store.LatestAsync(ReportTable.Errors, 10));
        Assert.Equal("NullReferenceException at Door.Open", row["description"]);
        Assert.Equal("level 2", row["context"]);
        Assert.Equal(1L, row["type_id"]);
        Assert.Equal("TestUi0001", row["ui"]);
        Assert.Equal("0.1.0", row["app_ver"]);
    }

    [Theory]
    [InlineData("type_id", "one", "The field 'type_id' must be an integer.")]
    [InlineData("description", 5, "The field 'description' must be a string.")]
    public async Task TestFieldsOfTheWrongTypeAreRefused(string field, object value, string message)
    {
        var upload = GameClient.Map(("description", "boom"), ("context", ""), ("type_id", 1));
        // Starts from a valid upload and overwrites one member, so the message can only be about
        // that field.
        upload[field] = value;

        var (status, body) = await server.Client.SendAsync(server.Client.PlainPost(ApiEndPoints.ERROR_LOGS_API_URL, upload));

        Assert.Equal(400, status);
        Assert.Equal(message, JsonParser.getTextByKeyFromJson(body, "message"));
        Assert.Equal(0, await server.Server.Store.CountAsync(ReportTable.Errors));
    }
}
