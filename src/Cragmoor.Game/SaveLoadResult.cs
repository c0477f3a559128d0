namespace Quorlith.Cragmoor.Core;

/// <summary>Where the current player record came from, as of the last load.</summary>
public enum SaveLoadResult
{
    /// <summary>Nothing has been loaded since the save module was (re)started.</summary>
    NotLoaded,

    /// <summary>The record was read from the save file with a complete pose.</summary>
    Restored,

    /// <summary>There was no save file.</summary>
    NoFile,

    /// <summary>The save file could not be read; it was kept aside under another name.</summary>
    Unreadable,

    /// <summary>The file was read but held no complete pose: its counters were kept, the pose is a fresh start.</summary>
    Incomplete,
}
