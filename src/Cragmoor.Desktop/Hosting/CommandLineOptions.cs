namespace Cragmoor.Desktop.Hosting;

/// <summary>What the command line asked of one run of the game.</summary>
public sealed record CommandLineOptions
{
    /// <summary>Frames to run before exiting cleanly; null runs until the window closes.</summary>
    public int? frames { get; init; }

    /// <summary>Where to write a PNG of the last frame drawn.</summary>
    public string? screenshotPath { get; init; }

    /// <summary>The scene to start in; null starts in the default scene.</summary>
    public string? sceneName { get; init; }

    /// <summary>The persistent data directory (save file, settings, log).</summary>
    public string? dataDir { get; init; }

    /// <summary>One JSON line per second on standard output.</summary>
    public bool telemetry { get; init; }

    /// <summary>Each frame advances the engine by this many seconds instead of the measured frame time.</summary>
    public float? fixedFrameTime { get; init; }

    /// <summary>No frame cap and no vertical sync, whatever the game asks (for the bench).</summary>
    public bool uncapped { get; init; }

    /// <summary>The render scale for this run (0.5 to 1), over the stored one; null keeps the stored one.</summary>
    public float? renderScale { get; init; }

    public bool help { get; init; }

    /// <summary>Print the product name and version, then exit.</summary>
    public bool version { get; init; }
}
