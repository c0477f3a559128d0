using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Opens the replay the command line names: read, checked whole, and checked against this game's version and
/// course; a replay that cannot be played is refused with the reason, before any window opens.
/// </summary>
internal static class ReplayOpening
{
    public static ReplayPlayback? Open(string path, TextWriter error)
    {
        var full = Path.GetFullPath(PathText.ExpandHome(path));
        byte[] bytes;
        try
        {
            bytes = StoredFile.ReadAll(full, ReplayFile.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"The replay {full} cannot be read: {e.Message}");
            return null;
        }
        var (replay, problem) = ReplayFile.Parse(bytes);
        problem ??= replay!.Mismatch(Engine.Application.version, CourseFingerprint.Of(CourseLoader.LoadDefault()));
        if (problem is not null)
        {
            error.WriteLine($"The replay {full} cannot be played: {problem}.");
            return null;
        }
        return new ReplayPlayback(replay!);
    }
}
