using Cragmoor.Engine;

namespace Cragmoor.Desktop.Telemetry;

/// <summary>
/// Collects frame times and writes a telemetry line once per second of real time, one at the end, and one at each
/// scene's first frame carrying the time since the process started (how long a cold start kept the player waiting).
/// </summary>
public sealed class TelemetryReporter
{
    private readonly TextWriter _output;
    private readonly FrameTimeStats _stats = new();
    private double _sinceLine;
    private long _allocatedAtLine = GC.GetAllocatedBytesForCurrentThread();
    private string? _scene;

    public TelemetryReporter(TextWriter output)
    {
        _output = output ?? throw new ArgumentNullException(nameof(output));
    }

    public int linesWritten { get; private set; }

    /// <param name="measuredSeconds">The real length of the frame just ended (not the fixed frame time a run may step by).</param>
    public void FrameEnded(float measuredSeconds)
    {
        _stats.Add(measuredSeconds);
        _sinceLine += measuredSeconds;
        var scene = SceneManager.GetActiveScene().name;
        if (!string.Equals(scene, _scene, StringComparison.Ordinal)) WriteFirstFrame(scene);
        if (_sinceLine >= 1.0) WriteLine();
    }

    private static readonly Dictionary<string, TelemetryValue> NoValues = new();

    /// <summary>
    /// Leaves the second's figures running: this line is about the start, not the frame rate. It carries none of the
    /// scene's values either: on its first frame a scene has not laid itself out, and automation waits for what it publishes.
    /// </summary>
    private void WriteFirstFrame(string scene)
    {
        _scene = scene;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var line = TelemetryLine.Format(Time.time, Time.frameCount, scene, _stats, (double)(allocated - _allocatedAtLine) / _stats.count,
            NoValues, sinceStart);
        _output.WriteLine(line);
        _output.Flush();
        linesWritten++;
        _allocatedAtLine += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>A last line for what the final partial second saw, so a short run still reports.</summary>
    public void Finish()
    {
        if (_stats.count > 0) WriteLine();
    }

    private void WriteLine()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var perFrame = (double)(allocated - _allocatedAtLine) / _stats.count;
        var line = TelemetryLine.Format(Time.time, Time.frameCount, SceneManager.GetActiveScene().name, _stats, perFrame, Telemetry.values);
        _output.WriteLine(line);
        _output.Flush();
        linesWritten++;
        _stats.Clear();
        _sinceLine = 0;
        // Writing the line allocates; that belongs to the reporter, not to the next frames.
        _allocatedAtLine = GC.GetAllocatedBytesForCurrentThread();
    }
}
