/*
 * Exercises the Firebase classes that work on local files: events as JSON lines, breadcrumbs as
 * text lines, the dependency check and message delivery inside the process. xUnit builds the class
 * anew for each test, so each gets a fresh data folder and list of log lines from its sandbox. The
 * sandbox's Events flushes before it reads; tests that look at the event file or log lines
 * directly after logging call Flush themselves. Messaging handlers run off the test's thread, so
 * those tests wait with a time limit before they assert.
 */
using Cragmoor.Analytics.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics.Firebase;

namespace Cragmoor.Analytics.Tests.Firebase;

public sealed class LocalBackEndTests : IDisposable
{
    private readonly AnalyticsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_event_log_lives_in_the_data_folder_under_its_name()
    {
        FirebaseAnalytics.LogEvent("Play");
        Assert.True(FirebaseAnalytics.Flush());

        Assert.Equal(Path.Combine(_sandbox.folder, "analytics-events.jsonl"), FirebaseAnalytics.eventLogPath);
        Assert.True(File.Exists(FirebaseAnalytics.eventLogPath));
    }

    [Fact]
    public void Parameters_are_written_in_the_order_given_with_their_types()
    {
        FirebaseAnalytics.LogEvent("ad_impression",
            new Parameter("ad_platform", "ironSource"),
            new Parameter("currency", "USD"),
            new Parameter("value", 0.01),
            new Parameter("count", 3L));

        // Single also fails the test if more than one event was written.
        var parameters = _sandbox.Events().Single()["parameters"]!.AsObject();
        // A JsonObject lists its properties in the order they were read, so this compares the
        // order in the file.
        Assert.Equal(["ad_platform", "currency", "value", "count"], parameters.Select(p => p.Key));
        Assert.Equal("ironSource", (string)parameters["ad_platform"]!);
        // The casts check the types too: a number written as a JSON string would make them throw.
        Assert.Equal(0.01, (double)parameters["value"]!);
        Assert.Equal(3L, (long)parameters["count"]!);
    }

    [Fact]
    public void Every_event_stays_one_parseable_line_whatever_its_text_holds()
    {
        // A line break, JSON's own special characters, text beyond ASCII and an empty name. An
        // unescaped break would split the event over two lines, and neither half would parse.
        string[] names = ["line\nbreak", "quote \" and \\", "Höhe ⛰", ""];
        foreach (var name in names) FirebaseAnalytics.LogEvent(name, new Parameter("note", name + "\r\n"));

        var events = _sandbox.Events();
        Assert.Equal(names, events.Select(e => (string)e["name"]!));
        Assert.Equal(names.Select(n => n + "\r\n"), events.Select(e => (string)e["parameters"]!["note"]!));
    }

    [Fact]
    public void Values_json_cannot_hold_and_repeated_names_do_not_break_the_line()
    {
        // JSON has no NaN or infinity, so both are expected as strings. "value" is given twice:
        // the first, NaN, is kept and the 2.0 is dropped.
        FirebaseAnalytics.LogEvent("odd",
            new Parameter("value", double.NaN),
            new Parameter("value", 2.0),
            new Parameter("peak", double.PositiveInfinity));

        var parameters = _sandbox.Events().Single()["parameters"]!.AsObject();
        Assert.Equal(["value", "peak"], parameters.Select(p => p.Key));
        Assert.Equal("NaN", (string)parameters["value"]!);
        Assert.Equal("Infinity", (string)parameters["peak"]!);
    }

    [Fact]
    public void Events_from_many_threads_each_arrive_whole()
    {
        Parallel.For(0, 200, i => FirebaseAnalytics.LogEvent("e" + i, new Parameter("i", (long)i)));

        // Threads finish in no fixed order, so the indices are sorted first. A lost or doubled
        // event then shows as a gap or repeat in 0 to 199, and a torn line fails to parse.
        var indices = _sandbox.Events().Select(e => (long)e["parameters"]!["i"]!).Order();
        Assert.Equal(Enumerable.Range(0, 200).Select(i => (long)i), indices);
    }

    [Fact]
    public void Breadcrumbs_are_one_line_each_with_a_utc_time_first()
    {
        Crashlytics.Log("first");
        Crashlytics.Log("second\nline");
        Crashlytics.LogException(new InvalidOperationException("grip lost"));

        var lines = _sandbox.Breadcrumbs();
        Assert.Equal(3, lines.Length);
        // The line break is stored as a backslash and an "n", which is why three calls give
        // exactly three lines.
        Assert.EndsWith(" second\\nline", lines[1], StringComparison.Ordinal);
        Assert.Contains("non-fatal System.InvalidOperationException: grip lost", lines[2], StringComparison.Ordinal);
        foreach (var line in lines)
        {
            var stamp = line[..line.IndexOf(' ', StringComparison.Ordinal)];
            // RoundtripKind keeps the UTC mark of the text; a plain parse would convert the time
            // to local and the check on Kind would fail.
            var time = DateTime.Parse(stamp, null, System.Globalization.DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
        }
        Assert.Equal(Path.Combine(_sandbox.folder, "crash-breadcrumbs.log"), Crashlytics.crashLogPath);
    }

    [Fact]
    public async Task The_dependency_check_reports_available_and_creates_both_logs()
    {
        var status = await FirebaseApp.CheckAndFixDependenciesAsync();

        Assert.Equal(DependencyStatus.Available, status);
        Assert.True(File.Exists(FirebaseAnalytics.eventLogPath));
        Assert.True(File.Exists(Crashlytics.crashLogPath));
    }

    [Fact]
    public async Task The_dependency_check_reports_a_crash_log_that_cannot_be_opened()
    {
        // A folder at the log's path makes opening it as a file fail, without depending on the
        // rights of the account that runs the tests.
        Directory.CreateDirectory(Crashlytics.crashLogPath);

        Assert.Equal(DependencyStatus.UnavailablePermission, await FirebaseApp.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void Messages_delivered_before_anyone_listens_wait_for_the_first_listener()
    {
        var heard = new List<string>();
        var done = new CountdownEvent(2);
        FirebaseMessaging.Deliver(new FirebaseMessage { From = "a" });
        FirebaseMessaging.Deliver(new FirebaseMessage { From = "b" });

        // Subscribing is what releases the two waiting messages. The handler signals only after
        // adding, so once the wait ends both names are in the list.
        FirebaseMessaging.MessageReceived += (_, e) =>
        {
            lock (heard) heard.Add(e.Message.From);
            done.Signal();
        };

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        // Sorted, because the order of arrival is not part of what is checked.
        Assert.Equal(["a", "b"], heard.Order());
    }

    [Fact]
    public async Task A_listener_gets_the_token_off_the_main_thread_and_a_throwing_one_is_logged()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var token = new TaskCompletionSource<(string token, int thread)>();
        // TrySetResult keeps the first token and ignores later ones, where SetResult would throw
        // inside the handler.
        FirebaseMessaging.TokenReceived += (_, e) => token.TrySetResult((e.Token, Environment.CurrentManagedThreadId));
        FirebaseMessaging.MessageReceived += (_, _) => throw new InvalidOperationException("handler fault");
        FirebaseMessaging.Deliver(new FirebaseMessage { From = "x" });

        var (value, thread) = await token.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotEmpty(value);
        Assert.NotEqual(mainThread, thread);
        // The fault is logged from another thread, so it has to be waited for. WaitForLine accepts
        // a line of any level; the next check looks for the handler message among the errors.
        Assert.True(_sandbox.WaitForLine(m => m.Contains("handler fault", StringComparison.Ordinal)));
        Assert.Contains(_sandbox.Messages(LogLevel.Error), m => m.StartsWith("Firebase Messaging handler", StringComparison.Ordinal));
    }

    [Fact]
    public void Debug_level_notes_each_recorded_event_and_info_level_only_where_the_log_is()
    {
        FirebaseAnalytics.LogEvent("quiet");
        // The level is static; the sandbox sets it back to Info on disposal, so it does not carry
        // over into other tests.
        FirebaseApp.LogLevel = FirebaseLogLevel.Debug;
        FirebaseAnalytics.LogEvent("loud");
        Assert.True(FirebaseAnalytics.Flush());

        var info = _sandbox.Messages(LogLevel.Info);
        // Two events were logged, yet the log's location may be reported only once.
        Assert.Single(info, m => m == $"Firebase Analytics: writing to {FirebaseAnalytics.eventLogPath}");
        Assert.DoesNotContain("Firebase Analytics: recorded quiet", info);
        Assert.Contains("Firebase Analytics: recorded loud", info);
    }
}
