using Cragmoor.Engine;

namespace Cragmoor.Content.Telemetry;

/// <summary>Collects frame times and writes a telemetry line once per second of real time, and one at the end.</summary>
public sealed class TelemetryReporter
{
    private readonly TextWriter _output;
    private readonly FrameTimeStats _stats = new();
    private double _sinceLine;
    private long _allocatedAtLine = GC.GetAllocatedBytesForCurrentThread();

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
        if (_sinceLine >= 1.0) WriteLine();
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
