using Microsoft.Data.Sqlite;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Services;

/// <summary>
/// Opens the game's preferences in the data folder. When the file or the folder cannot be used the
/// game still runs: one error line, and an in-memory store for this run. The file is never
/// repaired, replaced or deleted here, so nothing that was saved before is lost.
/// </summary>
public static class PreferencesFactory
{
    public static IPreferences Open(string dataDir)
    {
        string path = Path.Combine(Path.GetFullPath(dataDir), SqlitePreferences.FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineLog.Error($"Preferences store {path} cannot be used: the data folder cannot be created ({e.Message}); this run keeps preferences in memory and saves nothing.");
            return new InMemoryPreferences { SavingProblem = new SavingProblem(SavingProblemKind.FolderUnusable, path, e.Message) };
        }

        // A file that is not our store is damage to report; any other refusal is the location's.
        try
        {
            PreferencesFileCheck.ThrowIfNotOurs(path);
        }
        catch (PreferencesStoreException e)
        {
            return FallBack(path, e.Message, SavingProblemKind.Damaged);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return FallBack(path, e.Message, SavingProblemKind.NotWritable);
        }

        try
        {
            return SqlitePreferences.Open(path);
        }
        catch (Exception e) when (e is PreferencesStoreException or SqliteException or IOException or UnauthorizedAccessException)
        {
            return FallBack(path, e.Message, SavingProblemKind.NotWritable);
        }
    }

    private static InMemoryPreferences FallBack(string path, string reason, SavingProblemKind kind)
    {
        var memory = new InMemoryPreferences { SavingProblem = new SavingProblem(kind, path, reason) };
        var saved = PreferencesFileCheck.TryReadSnapshot(path);
        if (saved is null)
        {
            EngineLog.Error($"Preferences store {path} cannot be used ({reason}); the file is left untouched and this run keeps preferences in memory and saves nothing.");
            return memory;
        }

        foreach (var (key, value) in saved)
        {
            memory.SetString(key, value);
        }

        EngineLog.Error($"Preferences store {path} cannot be written ({reason}); its {saved.Count} saved entries are loaded, but this run keeps changes in memory and saves nothing.");
        return memory;
    }
}
