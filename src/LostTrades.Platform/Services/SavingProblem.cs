namespace LostTrades.Platform.Services;

/// <summary>Progress is not being saved: what kind of trouble, the store file concerned, and the system's own reason.</summary>
public sealed record SavingProblem(SavingProblemKind Kind, string StorePath, string Reason)
{
    /// <summary>The line for standard error: that nothing is saved, why, and that the file on disk is left alone.</summary>
    public string Describe() => Kind switch
    {
        // The system's reasons end with a full stop of their own, which would stand doubled inside the brackets.
        SavingProblemKind.FolderUnusable =>
            $"Progress is not being saved: the data folder {Path.GetDirectoryName(StorePath)} cannot be used ({Reason.TrimEnd('.')}). This run keeps its progress in memory only.",
        SavingProblemKind.NotWritable =>
            $"Progress is not being saved: {StorePath} cannot be written ({Reason.TrimEnd('.')}); this run keeps its progress in memory only.",
        SavingProblemKind.Damaged =>
            $"Progress is not being saved: {StorePath} is damaged ({Reason.TrimEnd('.')}). It is left untouched; this run keeps its progress in memory only.",
        _ =>
            $"Progress is not being saved: writing {StorePath} failed ({Reason.TrimEnd('.')}). The changes are kept in memory and saving is tried again at each change.",
    };
}
