/*
 * Checks LabAnalytics from its start to its output: the stored session count, the single
 * registered instance, the filtering of event names, and the start-up that connects crash logging
 * and push messages. Most tests call StartService, which adds the component and ticks one frame so
 * that its start runs; that already records a "Session_n" event, which therefore comes first in
 * the event log. Results are read through the sandbox from the files and the captured log lines.
 * Work that finishes on other threads is waited for before it is checked.
 */
using Cragmoor.Analytics.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.Modules.Analytics.Firebase;

namespace Cragmoor.Analytics.Tests;

public sealed class LabAnalyticsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly AnalyticsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    private static LabAnalytics StartService()
    {
        var service = new GameObject("Analytics").AddComponent<LabAnalytics>();
        EngineLoop.Tick(Frame);
        return service;
    }

    /// <summary>
    /// A missing, zero or negative count starts again at 1, 9 becomes 10, and int.MaxValue stays
    /// where it is, since adding one would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(9, 10)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Each_start_raises_and_stores_the_session_count_and_records_it(int? stored, int expected)
    {
        if (stored is int s) PlayerPrefs.SetInt(LabAnalytics.SessionKey, s);

        StartService();

        Assert.Equal(expected, PlayerPrefs.GetInt(LabAnalytics.SessionKey));
        Assert.Equal([$"Session_{expected}"], _sandbox.EventNames());
        Assert.Contains($"Analytics: Session_{expected}", _sandbox.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_session_count_reaches_the_settings_file_at_once()
    {
        StartService();

        // A fresh read of the folder sees what was stored, as the next run of the app would.
        Application.SetPersistentDataPath(_sandbox.folder);
        // The value must come from the file, so this fails if the count was only held in memory.
        Assert.Equal(1, PlayerPrefs.GetInt(LabAnalytics.SessionKey));
    }

    [Fact]
    public void Starts_across_engine_resets_count_up_one_by_one()
    {
        for (var i = 0; i < 3; i++)
        {
            // The reset clears static state, as a new run would; the stored count and the event
            // log must outlive it for the sessions to add up.
            AnalyticsStatics.Reset();
            StartService();
        }

        Assert.Equal(["Session_1", "Session_2", "Session_3"], _sandbox.EventNames());
    }

    [Fact]
    public void A_second_service_does_not_register_and_does_not_count_another_session()
    {
        var first = new GameObject("A").AddComponent<LabAnalytics>();
        var second = new GameObject("B").AddComponent<LabAnalytics>();
        // Both components exist before this frame, so both have had their chance to start when the
        // count is checked.
        EngineLoop.Tick(Frame);

        Assert.Same(first, LabAnalytics.Instance);
        Assert.NotSame(second, LabAnalytics.Instance);
        Assert.Equal(1, PlayerPrefs.GetInt(LabAnalytics.SessionKey));
        Assert.Single(_sandbox.EventNames());
    }

    [Fact]
    public void Instance_finds_a_service_in_the_scenes_when_the_registered_one_is_destroyed()
    {
        var first = StartService();
        // Added while the first is alive, so it does not take over as Instance; it can be found
        // later only by searching the scenes.
        var replacement = new GameObject("Later").AddComponent<LabAnalytics>();
        Assert.Same(first, LabAnalytics.Instance);

        EngineObject.Destroy(first.gameObject);
        // Lets the destruction go through before Instance is asked again.
        EngineLoop.Tick(Frame);

        Assert.Same(replacement, LabAnalytics.Instance);
    }

    [Fact]
    public void Instance_is_null_when_no_service_exists() => Assert.Null(LabAnalytics.Instance);

    [Fact]
    public void LogEvent_writes_the_filtered_name_as_one_json_line_with_time_and_no_parameters()
    {
        var service = StartService();
        var before = DateTime.UtcNow;

        // The leading digits and space are dropped, then the inner space and the "!" each become
        // an underscore: "Level_Done_".
        service.LogEvent("12 Level Done!");
        service.LogEvent("Play");

        var events = _sandbox.Events();
        Assert.Equal(["Session_1", "Level_Done_", "Play"], events.Select(e => (string)e["name"]!));
        var logged = events[1];
        Assert.Empty(logged["parameters"]!.AsObject());
        var time = DateTime.Parse((string)logged["time"]!, null, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        // A minute of slack on both sides: the check is that the time is current, not that it is
        // exact.
        Assert.InRange(time, before.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public void A_name_that_filters_to_nothing_is_recorded_with_an_empty_name()
    {
        var service = StartService();

        // There is no letter in this text, so the filter leaves nothing; the event is still
        // recorded and not skipped.
        service.LogEvent("42. 7");

        Assert.Equal("", _sandbox.EventNames()[^1]);
    }

    [Fact]
    public void CrashlyticsEvent_keeps_the_text_unfiltered_in_the_crash_log_and_logs_it_filtered()
    {
        var service = StartService();

        service.CrashlyticsEvent("2 hands: lost grip\nat ledge \\ top");

        var line = Assert.Single(_sandbox.Breadcrumbs());
        // In the file the line break is a backslash and an "n", and a backslash is doubled, so the
        // two can be told apart.
        Assert.EndsWith(" 2 hands: lost grip\\nat ledge \\\\ top", line, StringComparison.Ordinal);
        // The leading "2 " is dropped and each other character that is not a letter becomes one
        // underscore: two for the colon and space, one for the line break, three for the backslash
        // and its spaces.
        Assert.Contains("Analytics: hands__lost_grip_at_ledge___top", _sandbox.Messages(LogLevel.Info));
        Assert.DoesNotContain("hands__lost_grip_at_ledge___top", _sandbox.EventNames());
    }

    [Fact]
    public async Task Once_dependencies_are_available_push_registration_and_messages_reach_the_log()
    {
        var service = StartService();

        // The service's own start ran the check; running it again must not double the handlers.
        await service.InitCrashlytics();
        FirebaseMessaging.Deliver(new FirebaseMessage { From = "news-channel" });

        Assert.True(_sandbox.WaitForLine(m => m == "Received a new message from: news-channel"));
        Assert.True(_sandbox.WaitForLine(m => m == "Received Registration Token"));
        // A second handler would log a little later than the first, so it gets a moment to show up
        // before the count.
        Thread.Sleep(50);
        Assert.Single(_sandbox.Messages(LogLevel.Info), m => m.StartsWith("Received a new message", StringComparison.Ordinal));
        Assert.Equal(FirebaseLogLevel.Debug, FirebaseApp.LogLevel);
    }

    [Fact]
    public async Task Unavailable_dependencies_log_the_error_and_leave_messages_unheard()
    {
        // A folder in place of the event log makes the dependency check fail; it must be there
        // before the service exists.
        Directory.CreateDirectory(Path.Combine(_sandbox.folder, FirebaseAnalytics.EventLogFileName));
        var service = new GameObject("Analytics").AddComponent<LabAnalytics>();

        await service.InitCrashlytics();
        FirebaseMessaging.Deliver(new FirebaseMessage { From = "nobody" });

        Assert.True(_sandbox.WaitForLine(m => m == "Could not resolve all Firebase dependencies: UnavailablePermission"));
        // Gives a wrongly attached handler time to log before its absence is checked.
        Thread.Sleep(50);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailablePermission", _sandbox.Messages(LogLevel.Error));
        Assert.DoesNotContain(_sandbox.Messages(LogLevel.Info), m => m.Contains("nobody", StringComparison.Ordinal));
    }

    [Fact]
    public async Task LogEvent_returns_normally_when_the_event_log_cannot_be_written()
    {
        var service = StartService();
        // The start-up check opens the log files off the main thread: let it finish before breaking the log.
        await service.initialization!.WaitAsync(TimeSpan.FromSeconds(10));
        File.Delete(FirebaseAnalytics.eventLogPath);
        // With a folder at the log's path, each later attempt to write the file fails.
        Directory.CreateDirectory(FirebaseAnalytics.eventLogPath);

        service.LogEvent("Play");
        service.LogEvent("Play");
        // True here means the queue was worked off, not that the events reached the file.
        Assert.True(FirebaseAnalytics.Flush());

        // Two events failed but one warning is expected, so a broken log does not flood the
        // output.
        Assert.Single(_sandbox.Messages(LogLevel.Warning), m => m.Contains(FirebaseAnalytics.EventLogFileName, StringComparison.Ordinal));
        Assert.Contains("Analytics: Play", _sandbox.Messages(LogLevel.Info));
    }
}
