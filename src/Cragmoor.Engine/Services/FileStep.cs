namespace Cragmoor.Engine;

/// <summary>The steps of stored-file work that can be made to fail on purpose.</summary>
public enum FileStep
{
    Read,
    Write,
    Flush,
    Rename,
    FolderSync,

    /// <summary>A line added to a log file.</summary>
    Append,
}
