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

    /// <summary>The save file's content is damaged (it decodes to no record with any key, or is far too large); it was kept aside under another name.</summary>
    Unreadable,

    /// <summary>The save file is there but could not be read, even after a few tries; it is left as it is and not written over this run.</summary>
    Unavailable,

    /// <summary>The file was read but held no complete pose: its counters were kept, the pose is a fresh start.</summary>
    Incomplete,
}
