using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Gives the memory a scene's making left behind back to the system once, a moment after the scene has loaded and the
/// sound bank's background making is done. Painting the textures, building the meshes and synthesising the clips
/// leave large arrays behind, and a frame that allocates nothing never starts the full collection that would free
/// them: they stayed resident for as long as the scene ran.
/// </summary>
/// <remarks>
/// Only a compacting, decommitting (aggressive) collection gives that memory back: a background one frees the arrays
/// but keeps their pages (measured: the menu 296 MB resident after a minute against 186). It stops every managed
/// thread for its length (15-25 ms on a loaded machine), so the frame it runs in is that much longer; started on a
/// worker thread just before the frame cap's wait it held its frames up as long (longest frame while it ran: median
/// 39.6 ms against 38.8 inline, seven and eight runs), so it runs here, at the frame's end.
/// </remarks>
internal sealed class MemoryRelease : IDisposable
{
    /// <summary>Frames after a load before the collection: the load's own frame and its first drawn ones are done by then.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames after which the collection runs even if a clip never finished (its making failed).</summary>
    public const int LatestFrames = 600;

    private int _armedAt = -1;
    private int _frame;

    public MemoryRelease() => SceneManager.sceneLoaded += Arm;

    /// <summary>How often the memory has been given back (telemetry, tests).</summary>
    public int releases { get; private set; }

    /// <summary>The last collection's pause in milliseconds.</summary>
    public double lastPauseMs { get; private set; }

    /// <summary>The length of the frame the last collection ran in, in milliseconds (telemetry: what a player would feel of it).</summary>
    public double releaseFrameMs { get; private set; }

    private bool _timing;

    private void Arm(Scene scene) => _armedAt = _frame;

    /// <summary>Called once a frame, after it is drawn.</summary>
    public void FrameEnded()
    {
        _frame++;
        if (_armedAt < 0 || _frame - _armedAt < SettleFrames) return;
        if (!GeneratedClips.warmingDone && _frame - _armedAt < LatestFrames) return;
        _armedAt = -1;
        GeneratedClips.LetGoOfUntaken();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // Aggressive: compacts every generation, the large-object heap too, and decommits what is left free.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        lastPauseMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        releases++;
        _timing = true;
    }

    /// <summary>Called once a frame with its length, from its start to the next one's.</summary>
    public void FrameTimed(double seconds)
    {
        if (!_timing) return;
        _timing = false;
        releaseFrameMs = seconds * 1000;
    }

    public void Dispose() => SceneManager.sceneLoaded -= Arm;
}
