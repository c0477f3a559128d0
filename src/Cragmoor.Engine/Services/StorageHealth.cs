namespace Cragmoor.Engine;

/// <summary>
/// Whether what the player would lose (the save, the settings) reaches the disk right now. Writers report each
/// file's failure and its next success; while any file is failing, the game shows <see cref="Notice"/>. The
/// content itself is kept by its writer and tried again.
/// </summary>
public static class StorageHealth
{
    /// <summary>What the player is told while a file cannot be written: short, and what it means for them.</summary>
    public const string Notice = "Progress cannot be saved: the disk is full or failing. It is kept and tried again.";

    private static readonly Dictionary<string, string> Failing = new(StringComparer.Ordinal);

    /// <summary>True while every file the player would lose was written at its last try.</summary>
    public static bool canSave
    {
        get
        {
            lock (Failing) return Failing.Count == 0;
        }
    }

    /// <summary>The file's write failed; said on the log once until it succeeds again.</summary>
    public static void WriteFailed(string path, Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (Failing)
        {
            if (!Failing.TryAdd(path, e.Message)) return;
        }
        Log.Warning($"{path} cannot be written ({e.Message}); the game keeps it in memory and tries again.");
    }

    public static void WriteSucceeded(string path)
    {
        lock (Failing)
        {
            if (!Failing.Remove(path)) return;
        }
        Log.Info($"{path} is written again.");
    }

    internal static void ResetState()
    {
        lock (Failing) Failing.Clear();
    }
}
