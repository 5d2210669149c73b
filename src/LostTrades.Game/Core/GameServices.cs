using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Core;

/// <summary>Process start-up before the first scene: logging, settings and secrets, the preferences store.</summary>
public static class GameServices
{
    public static GameSettings? Settings { get; private set; }

    /// <summary>Wires logging, reads settings from the data folder and opens the store. Returns the store so the host can flush it on exit.</summary>
    public static IPreferences Configure(string dataDir, bool verbose, SettingsOverrides? overrides = null)
    {
        DebugSystem.Instance.Verbose = verbose;
        EngineLog.Sink = new DebugSystemLogSink();
        var settings = GameSettingsLoader.Load(dataDir, overrides);
        Settings = settings;
        CipherKeyTables.Current = CipherKeyTables.FromKey(settings.CipherKey.ToArray());
        SignatureSecretTables.Current = SignatureSecretTables.FromSecret(settings.SignatureSecret);
        var store = PreferencesFactory.Open(dataDir);
        SaveSystem.Instance.Store = store;
        return store;
    }
}
