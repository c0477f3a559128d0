/*
 * Checks the size limit, order and threading of the analytics event log by numbering events with a
 * parameter "n" and reading the numbers back from the files. One test fills the log past a small
 * limit and joins the old and current files to show that nothing was lost; the other watches the
 * file grow without a flush. Each test has its own sandbox, so the files and settings of one do
 * not reach the next.
 */
using System.Text.Json.Nodes;
using Cragmoor.Analytics.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics.Firebase;

namespace Cragmoor.Analytics.Tests.Firebase;

/// <summary>The event log stays bounded: rotated at its size setting with one old file kept, written in order off the caller's thread.</summary>
public sealed class EventLogTests : IDisposable
{
    private const string MaxBytesKey = "AnalyticsEventLogMaxBytes";
    private readonly AnalyticsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    private static string OldLog => FirebaseAnalytics.eventLogPath + ".old";

    /// <summary>The events' numbers, from the lines written whole: the writer may be part-way through the last one.</summary>
    private static List<long> Numbers(string path) =>
        File.Exists(path) ? File.ReadAllText(path).Split('\n').SkipLast(1).Select(l => (long)JsonNode.Parse(l)!["parameters"]!["n"]!).ToList() : [];

    [Theory]
    [InlineData(4096, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void The_log_rotates_at_its_size_and_keeps_every_event_of_the_run_across_the_rotation(int? maxBytes, bool rotates)
    {
        if (maxBytes is { } max) PlayerPrefs.SetInt(MaxBytesKey, max);
        // This line has no "parameters", so Numbers would throw on it: the rotating case passes
        // only if rotation replaces the old file and does not append to it.
        File.WriteAllText(OldLog, "{\"from\":\"an earlier run\"}\n");
        // About 6 KB: one rotation at 4 KB; far under the default of a few megabytes.
        for (var n = 0; n < 60; n++) FirebaseAnalytics.LogEvent("climb_progress", new Parameter("n", (long)n), new Parameter("note", new string('x', 40)));
        // Writing happens on another thread, so the files are complete only after the flush.
        Assert.True(FirebaseAnalytics.Flush());

        var current = Numbers(FirebaseAnalytics.eventLogPath);
        if (!rotates)
        {
            Assert.Equal(Enumerable.Range(0, 60).Select(n => (long)n), current);
            Assert.Contains("an earlier run", File.ReadAllText(OldLog), StringComparison.Ordinal);
            return;
        }
        // The old file holds the earlier numbers, so it goes first; a lost, repeated or swapped
        // event breaks the run 0 to 59.
        Assert.Equal(Enumerable.Range(0, 60).Select(n => (long)n), Numbers(OldLog).Concat(current));
        Assert.NotEmpty(current);
        Assert.All([OldLog, FirebaseAnalytics.eventLogPath], path => Assert.InRange(new FileInfo(path).Length, 1, 4096));
    }

    [Fact]
    public void Events_are_written_in_the_order_logged_by_another_thread_and_reach_the_file_without_waiting_for_the_exit()
    {
        var caller = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so it still marks "line not seen" at the end.
        var writer = -1;
        void Note(LogLevel level, string message)
        {
            if (message.StartsWith("Firebase Analytics: writing to", StringComparison.Ordinal)) writer = Environment.CurrentManagedThreadId;
        }
        // Subscribed before the first event, because the line Note looks for is logged once and
        // not per event.
        Log.written += Note;
        try
        {
            for (var n = 0; n < 500; n++) FirebaseAnalytics.LogEvent("e", new Parameter("n", (long)n));

            // Polls and does not call Flush, which would hide a writer that only writes when told
            // to. If the 20 seconds run out, the comparison below fails.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (Numbers(FirebaseAnalytics.eventLogPath).Count < 500 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        }
        finally
        {
            Log.written -= Note;
        }

        Assert.Equal(Enumerable.Range(0, 500).Select(n => (long)n), Numbers(FirebaseAnalytics.eventLogPath));
        Assert.NotEqual(-1, writer);
        Assert.NotEqual(caller, writer);
    }
}
