using LostTrades.Game.Backend;

namespace LostTrades.Server.Tests;

/// <summary>
/// A player of the game with an installation of their own: every request carries their e-mail address and password
/// the way the game's screens send them, which the client turns into the login token.
/// </summary>
internal sealed class TestPlayer
{
    public const string PASSWORD = "correct horse battery";

    private static int installations;

    public TestPlayer(RunningServer server, string email, string password = PASSWORD, string name = "Alice")
    {
        Email = email;
        Password = password;
        Name = name;
        Client = server.NewClient($"Inst{Interlocked.Increment(ref installations):D6}");
    }

    public string Email { get; }

    public string Password { get; }

    public string Name { get; }

    public GameClient Client { get; }

    /// <summary>The sign-up form's request: name, e-mail, password and the agreement toggle.</summary>
    public Task<(int Status, string Body)> RegisterAsync(string isAgree = "1") =>
        Client.SendAsync(Client.SignedPost(ApiEndPoints.REGISTER_API_URL,
            GameClient.Map(("name", Name), ("email", Email), ("password", Password), ("is_agree", isAgree))));

    public Task<(int Status, string Body)> LoginAsync() => PostAsync(ApiEndPoints.LOGIN_API_URL);

    public Task<(int Status, string Body)> PostAsync(string path, params (string Key, object? Value)[] members) =>
        Client.SendAsync(Client.SignedPost(path, WithLogin(members)));

    public Task<(int Status, string Body)> GetAsync(string path) => Client.SendAsync(Client.SignedGet(path, WithLogin()));

    public Task<(int Status, string Body)> DeleteAsync(string path) => Client.SendAsync(Client.SignedDelete(path, WithLogin()));

    /// <summary>Registers, and fails the test unless the server took it.</summary>
    public async Task<TestPlayer> RegisteredAsync()
    {
        var (status, body) = await RegisterAsync();
        Assert.True(status == 200, $"register {Email}: {status} {body}");
        return this;
    }

    public OrderedDictionary<string, object?> WithLogin(params (string Key, object? Value)[] members) =>
        GameClient.Map([("email", Email), ("password", Password), .. members]);
}
