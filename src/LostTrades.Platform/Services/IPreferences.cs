namespace LostTrades.Platform.Services;

/// <summary>
/// Persistent text key/value storage. Reads and writes work on an in-memory copy;
/// nothing reaches the disk until <see cref="Flush"/>.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);

    /// <summary>The stored text, or the empty text when the key is absent.</summary>
    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>Forgets every key (in memory; the next flush makes it durable).</summary>
    void DeleteAll();

    /// <summary>Writes the current state to durable storage as one atomic step.</summary>
    void Flush();

    /// <summary>Why what is set here does not reach the disk at the moment; none while saving works.</summary>
    SavingProblem? SavingProblem => null;
}
