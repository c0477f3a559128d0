/*
 * Drives the notification components through focus changes, engine ticks and a hand-moved clock,
 * and judges them by what the scheduler holds and what reaches the sink. Start puts both
 * components on one object and ticks a frame, after which SetFocus leads to scheduling or
 * cancelling. Delivery happens when a test calls DeliverDue, so moving the clock alone shows
 * nothing. Two further tests load the message list from a file instead.
 */
using Cragmoor.Analytics.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Notifications;

namespace Cragmoor.Analytics.Tests.Notifications;

/// <summary>Leaving the game schedules one notification from the list; coming back, or quitting, cancels what is pending.</summary>
public class AppNotificationTests : IDisposable
{
    private static readonly string[] Three = ["Climb on!", "The summit waits.", "One more hold."];

    private readonly AnalyticsSandbox _sandbox = new();
    private readonly RecordingSink _sink = new();
    private readonly ManualClock _clock = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// For "out out in out" the pending count runs 1, 2, 0, 1: departures add up and one return
    /// clears them all. With an empty message list a departure schedules nothing, and the per-item
    /// checks then pass with no items.
    /// </summary>
    [Theory]
    [InlineData(3, "out", 1)]
    [InlineData(3, "out in", 0)]
    [InlineData(3, "out out", 2)]
    [InlineData(3, "out out in out", 1)]
    [InlineData(0, "out", 0)]
    public void Each_departure_schedules_one_and_each_return_cancels_all(int messages, string focus, int pending)
    {
        var (notification, scheduler) = Start(Three.Take(messages).ToArray());

        foreach (var step in focus.Split(' ')) EngineLoop.SetFocus(step == "in");

        Assert.Equal(pending, scheduler.pending.Count);
        Assert.All(scheduler.pending, n =>
        {
            Assert.Equal(Application.productName, n.title);
            Assert.Contains(n.text, Three);
            Assert.Equal(_clock.now + TimeSpan.FromMinutes(notification.NotificationTime), n.dueAt);
        });
    }

    [Fact]
    public void A_notification_is_shown_once_its_minutes_have_passed_and_a_cancelled_one_never()
    {
        var (notification, scheduler) = Start(Three);
        // Set before focus is lost, because the due time is worked out when the notification is
        // scheduled.
        notification.NotificationTime = 3;

        EngineLoop.SetFocus(false);
        _clock.now += TimeSpan.FromMinutes(2);
        scheduler.DeliverDue();
        Assert.Empty(_sink.shown);
        // This brings the clock to exactly three minutes, so a notification counts as due at its
        // due time, not only after it.
        _clock.now += TimeSpan.FromMinutes(1);
        scheduler.DeliverDue();
        Assert.Equal([(Application.productName, notification.lastMessage)], _sink.shown);

        // The return cancels this second notification, so ten minutes later the sink still holds
        // only the first.
        EngineLoop.SetFocus(false);
        EngineLoop.SetFocus(true);
        _clock.now += TimeSpan.FromMinutes(10);
        scheduler.DeliverDue();
        Assert.Single(_sink.shown);
        Assert.Empty(scheduler.pending);
    }

    [Fact]
    public void Every_message_of_the_list_is_drawn_over_many_departures()
    {
        var (notification, _) = Start(Three);
        // A fixed seed makes the draws repeatable. 300 departures over three messages average 100
        // each, and the 70 to 130 band leaves room for chance while still catching a message that
        // is skipped or favoured.
        notification.random = new Random(7);
        var counts = new int[Three.Length];

        for (var i = 0; i < 300; i++)
        {
            EngineLoop.SetFocus(false);
            counts[notification.lastIndex]++;
            Assert.Equal(Three[notification.lastIndex], notification.lastMessage);
            // Returning each time empties the pending list before the next draw.
            EngineLoop.SetFocus(true);
        }

        Assert.All(counts, c => Assert.InRange(c, 70, 130));
    }

    [Fact]
    public void The_first_frame_and_quitting_leave_nothing_pending()
    {
        var (_, scheduler) = Start(Three);
        // Scheduled directly, with no focus change, so only the new controller's first frame can
        // account for its removal. Start has already used up the first controller's first frame,
        // hence a second controller on the same scheduler.
        scheduler.SendNotification("left", "over", TimeSpan.FromMinutes(1));
        var controller = new GameObject("Again").AddComponent<NotificationController>();
        controller.schedulerFactory = () => scheduler;
        EngineLoop.Tick(1f / 60f);
        Assert.Empty(scheduler.pending);
        Assert.NotNull(controller.scheduler);

        EngineLoop.SetFocus(false);
        Assert.NotEmpty(scheduler.pending);
        EngineLoop.Quit();

        Assert.Empty(scheduler.pending);
    }

    [Theory]
    [InlineData("{\"Notifications\":[\"a\",\"  \",\"b\"]}", 2)]
    [InlineData("{\"Notifications\":[]}", 0)]
    [InlineData("not json", 0)]
    [InlineData(null, 0)]
    public void The_message_file_gives_its_messages_and_a_bad_or_missing_one_none(string? content, int count)
    {
        // With null content no file is written, so Load gets a path that does not exist. The blank
        // entry in the first case is dropped, leaving two of three.
        var path = Path.Combine(_sandbox.folder, AppNotifications.FileName);
        if (content is not null) File.WriteAllText(path, content);

        Assert.Equal(count, AppNotifications.Load(path).Notifications.Length);
    }

    [Fact]
    public void The_shipped_message_file_has_messages()
    {
        Assert.NotEmpty(AppNotifications.Load(AppNotifications.DefaultPath).Notifications);
    }

    private (AppNotification notification, DesktopNotificationScheduler scheduler) Start(string[] messages)
    {
        var go = new GameObject("Notifications");
        var controller = go.AddComponent<NotificationController>();
        var notification = go.AddComponent<AppNotification>();
        notification.messeges = new AppNotifications { Notifications = messages };
        var scheduler = new DesktopNotificationScheduler(_sink, _clock);
        // Must be set before the tick, and returns the same instance the test holds, so the test
        // sees what the controller does.
        controller.schedulerFactory = () => scheduler;
        EngineLoop.Tick(1f / 60f);
        return (notification, scheduler);
    }
}
