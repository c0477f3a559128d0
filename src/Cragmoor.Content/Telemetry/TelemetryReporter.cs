using Cragmoor.Engine;

namespace Cragmoor.Content.Telemetry;

/// <summary>
/// Collects frame times and writes a telemetry line once per interval of real time (a second unless asked), and one at the end. The line after a
/// scene's first frame also tells when that frame was, from the process's start: how long a cold start kept the player waiting.
/// </summary>
public sealed class TelemetryReporter
{
    private readonly TextWriter _output;
    private readonly FrameTimeStats _stats = new();
    private readonly double _interval;
    private double _sinceLine;
    private long _allocatedAtLine = GC.GetAllocatedBytesForCurrentThread();
    private long _allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread();
    private long _mostInAFrame;
    private string? _scene;
    private (string scene, double ms)? _firstFrame;

    /// <param name="interval">Seconds of real time from one line to the next.</param>
    public TelemetryReporter(TextWriter output, double interval = 1.0)
    {
        _output = output ?? throw new ArgumentNullException(nameof(output));
        if (!(interval > 0.0) || !double.IsFinite(interval)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "The interval must be a positive number of seconds.");
        _interval = interval;
    }

    public int linesWritten { get; private set; }

    /// <param name="measuredSeconds">The real length of the frame just ended (not the fixed frame time a run may step by).</param>
    public void FrameEnded(float measuredSeconds)
    {
        _stats.Add(measuredSeconds);
        _sinceLine += measuredSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _mostInAFrame = Math.Max(_mostInAFrame, allocated - _allocatedAtFrame);
        var scene = SceneManager.GetActiveScene().name;
        if (!string.Equals(scene, _scene, StringComparison.Ordinal)) NoteFirstFrame(scene);
        if (_sinceLine >= _interval) WriteLine();
        // What the reporter itself allocated belongs to no frame.
        _allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Noted once per scene, written on the next line: a line of its own would cut the second's figures short.</summary>
    private void NoteFirstFrame(string scene)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _scene = scene;
        using (var self = System.Diagnostics.Process.GetCurrentProcess()) _firstFrame = (scene, (DateTime.Now - self.StartTime).TotalMilliseconds);
        // The note's own garbage is the reporter's, not the frames'.
        _allocatedAtLine += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>A last line for what the final partial interval saw, so a short run still reports.</summary>
    public void Finish()
    {
        if (_stats.count > 0) WriteLine();
    }

    private void WriteLine()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var perFrame = (double)(allocated - _allocatedAtLine) / _stats.count;
        var line = TelemetryLine.Format(Time.time, Time.frameCount, SceneManager.GetActiveScene().name, _stats, perFrame, Telemetry.values, _firstFrame, _mostInAFrame);
        _firstFrame = null;
        _mostInAFrame = 0;
        _output.WriteLine(line);
        _output.Flush();
        linesWritten++;
        _stats.Clear();
        _sinceLine = 0;
        // Writing the line allocates; that belongs to the reporter, not to the next frames.
        _allocatedAtLine = GC.GetAllocatedBytesForCurrentThread();
    }
}
