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

    /// <summary>The persistent data directory (save file, settings, cache and log all in one folder).</summary>
    public string? dataDir { get; init; }

    /// <summary>JSON lines on standard output, one every <see cref="telemetryInterval"/>.</summary>
    public bool telemetry { get; init; }

    /// <summary>Seconds of real time between two telemetry lines.</summary>
    public double telemetryInterval { get; init; } = DefaultTelemetryInterval;

    public const double DefaultTelemetryInterval = 1.0;
    public const double MaxTelemetryInterval = 3600.0;

    /// <summary>Each frame advances the engine by this many seconds instead of the measured frame time.</summary>
    public float? fixedFrameTime { get; init; }

    /// <summary>No frame cap and no vertical sync, whatever the game asks (for the bench).</summary>
    public bool uncapped { get; init; }

    /// <summary>A replay file to play back in the window, in place of a climb.</summary>
    public string? replayPath { get; init; }

    /// <summary>The render scale for this run (0.5 to 1), over the stored one; null keeps the stored one.</summary>
    public float? renderScale { get; init; }

    public bool help { get; init; }

    /// <summary>Every log line on standard error, not only warnings and errors.</summary>
    public bool verbose { get; init; }

    /// <summary>True for --fullscreen, false for --windowed (kept, as the F11 switch is); null leaves the stored mode.</summary>
    public bool? fullscreen { get; init; }

    /// <summary>Print the product name and version, then exit.</summary>
    public bool version { get; init; }
}
