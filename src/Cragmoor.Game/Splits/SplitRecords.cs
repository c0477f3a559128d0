using System.Text;
using System.Text.Json;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Splits;

/// <summary>
/// The best climb's splits in "best-splits.json" in the data folder, replaced whole as the save is (a new file
/// flushed to the disk, then renamed over the old), so a crash or a kill while it is written leaves the old splits
/// or the new ones, never a torn file. A file that is not splits is set aside and read as none.
/// </summary>
public sealed class SplitRecords
{
    public const string FileName = "best-splits.json";
    /// <summary>Far beyond a course's sections, far below what would strain memory.</summary>
    private const int MaxBytes = 1024 * 1024;
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    private static readonly BackgroundFileWriter Writer = new("Best splits writer",
        (path, e) => Log.Error($"The best splits could not be written to {path}: {e.Message}"));

    public SplitRecords(string folder) => path = Path.Combine(folder, FileName);

    public static SplitRecords InDataFolder() => new(Application.persistentDataPath);

    public string path { get; }

    /// <summary>
    /// The stored best, or null when there is none (or none readable now). A best still on its way to the disk is
    /// waited for: a climb begun right after a finish (New climb) must race the splits just made, not the ones before.
    /// </summary>
    public BestSplits? Load()
    {
        Writer.WaitForWrites();
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = StoredFile.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The best splits could not be read from {path}: {e.Message}");
            return null;
        }
        try
        {
            var best = JsonSerializer.Deserialize<BestSplits>(new UTF8Encoding(false, true).GetString(bytes), Json);
            if (best is not null && float.IsFinite(best.time) && best.time > 0f && best.sections.All(s => s is not null && float.IsFinite(s.at))) return best;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            Log.Warning($"The best splits in {path} are damaged: {e.Message}");
        }
        SetAside();
        return null;
    }

    /// <summary>
    /// Replaces the stored best, off the main thread (the quit waits for it); when the disk refuses, the failure is
    /// logged and the old best stays as it was.
    /// </summary>
    public void Save(BestSplits best) => Writer.Write(path, JsonSerializer.SerializeToUtf8Bytes(best, Json));

    /// <summary>Returns when the best handed in last is on the disk, or its write has failed.</summary>
    public static void WaitForWrites() => Writer.WaitForWrites();

    private void SetAside()
    {
        try
        {
            File.Move(path, path + ".damaged", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged best splits could not be set aside: {e.Message}");
        }
    }
}
