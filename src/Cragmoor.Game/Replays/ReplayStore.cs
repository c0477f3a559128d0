using System.Globalization;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>
/// The replays folder in the data folder: the last <see cref="KeptClimbs"/> climbs ("climb-" and the start's date and
/// time) and the fastest finished one ("best"). Files are written whole, off the main thread and one after another
/// (<see cref="WaitForWrites"/> waits for them), so a crash leaves the old file or the new one, never a torn one.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";
    public const string BestFileName = "best" + ReplayFile.Extension;
    public const string ClimbPrefix = "climb-";
    public const int KeptClimbs = 10;

    private readonly object _gate = new();
    private Task _writes = Task.CompletedTask;

    public ReplayStore(string folder) => this.folder = folder;

    /// <summary>The store in the game's data folder.</summary>
    public static ReplayStore InDataFolder() => new(Path.Combine(Application.persistentDataPath, FolderName));

    public string folder { get; }

    public string bestPath => Path.Combine(folder, BestFileName);

    /// <summary>The kept climbs, oldest first.</summary>
    public IReadOnlyList<string> Climbs()
    {
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, ClimbPrefix + "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToList();
    }

    public static string ClimbFileName(DateTime startedUtc) =>
        ClimbPrefix + startedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ReplayFile.Extension;

    /// <summary>Keeps a climb: written as the newest climb, the oldest past ten removed, and as the best when it is a faster finish.</summary>
    public void Keep(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        lock (_gate) _writes = _writes.ContinueWith(_ => Write(replay), TaskScheduler.Default);
    }

    /// <summary>
    /// Writes a copy of <paramref name="replay"/> into <paramref name="dataFolder"/> for the player to take elsewhere,
    /// named by when it was exported ("replay-2027-01-03-181502"); returns the file's name.
    /// </summary>
    public string Export(ReplayFile replay, string dataFolder, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var name = "replay-" + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + ReplayFile.Extension;
        var path = Path.Combine(dataFolder, name);
        lock (_gate) _writes = _writes.ContinueWith(_ => WriteCopy(path, replay), TaskScheduler.Default);
        return name;
    }

    public void WaitForWrites()
    {
        Task writes;
        lock (_gate) writes = _writes;
        writes.Wait();
    }

    /// <summary>The best climb's header, or null without a readable one.</summary>
    public ReplayHeader? Best()
    {
        try
        {
            if (!File.Exists(bestPath)) return null;
            return ReplayFile.Parse(StoredFile.ReadAll(bestPath, ReplayFile.MaxFileBytes)).replay?.header;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Write(ReplayFile replay)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = replay.ToBytes();
            StoredFile.WriteReplacing(Path.Combine(folder, ClimbFileName(replay.header.startedUtc)), bytes);
            if (IsNewBest(replay.header)) StoredFile.WriteReplacing(bestPath, bytes);
            var climbs = Climbs();
            for (var i = 0; i < climbs.Count - KeptClimbs; i++) File.Delete(climbs[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be kept in {folder}: {e.Message}");
        }
    }

    private static void WriteCopy(string path, ReplayFile replay)
    {
        try
        {
            StoredFile.WriteReplacing(path, replay.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be exported to {path}: {e.Message}");
        }
    }

    private bool IsNewBest(ReplayHeader header)
    {
        if (header.end != ReplayEnd.Finished) return false;
        var best = Best();
        return best is null || header.runTime < best.runTime;
    }
}
