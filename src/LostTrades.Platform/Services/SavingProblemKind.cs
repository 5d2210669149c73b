namespace LostTrades.Platform.Services;

/// <summary>Why the preferences do not reach the disk.</summary>
public enum SavingProblemKind
{
    /// <summary>The data folder cannot be made or used (for example, a file stands where it should be).</summary>
    FolderUnusable,

    /// <summary>The folder or the store file refuses writes (read-only, or the store cannot be opened for writing).</summary>
    NotWritable,

    /// <summary>The store file is damaged or belongs to something else; it is left exactly as it is.</summary>
    Damaged,

    /// <summary>The store was open, but its last flush failed; the changes wait in memory for the next one.</summary>
    WriteFailed,
}
