/*
 * Checks where a desktop notification ends up: with the notification service on a D-Bus session
 * bus, or with the fallback sink when that cannot be reached. The tests start a private bus, so
 * the desktop of the machine is not involved, and are skipped if the daemon is missing. A plain
 * Unix socket plays a bus that accepts connections but never answers. Show runs on a pool thread
 * and is awaited, so calls made one after another keep their order.
 */
using Cragmoor.Analytics.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Notifications;

namespace Cragmoor.Analytics.Tests.Notifications;

/// <summary>A due notification reaches the desktop's notification service over the session bus, or the fallback when there is none.</summary>
public class FreedesktopNotificationSinkTests : IDisposable
{
    private readonly AnalyticsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [SkippableFact]
    public async Task A_notification_is_sent_to_the_service_on_the_bus_with_the_game_as_its_application()
    {
        using var bus = PrivateBus.Start();
        Skip.If(bus is null, "dbus-daemon is not installed");
        using var service = await NotificationService.Start(bus.address);
        var fallback = new RecordingSink();
        using var sink = new FreedesktopNotificationSink(bus.address, fallback);

        await Task.Run(() => sink.Show("Cragmoor", "The summit waits."));
        await Task.Run(() => sink.Show("Cragmoor", "Again."));

        Assert.Equal([[Application.productName, "", "Cragmoor", "The summit waits."], [Application.productName, "", "Cragmoor", "Again."]], service.calls);
        // The sink keeps the id from the service's reply, which shows that it read the answer and
        // did not only send.
        Assert.Equal(NotificationService.ReplyId, sink.lastId);
        Assert.Empty(fallback.shown);
    }

    [SkippableFact]
    public async Task A_bus_without_the_service_or_no_bus_at_all_hands_the_notification_to_the_fallback()
    {
        using var bus = PrivateBus.Start();
        Skip.If(bus is null, "dbus-daemon is not installed");
        var fallback = new RecordingSink();
        using var noService = new FreedesktopNotificationSink(bus.address, fallback);
        // No socket exists at this path, so connecting itself fails; the sink above does connect
        // but finds no service.
        using var noBus = new FreedesktopNotificationSink("unix:path=" + Path.Combine(_sandbox.folder, "none"), fallback);

        await Task.Run(() => noService.Show("Cragmoor", "one"));
        await Task.Run(() => noBus.Show("Cragmoor", "two"));

        Assert.Equal([("Cragmoor", "one"), ("Cragmoor", "two")], fallback.shown);
        // One warning for each sink that had to fall back.
        Assert.Equal(2, _sandbox.Messages(LogLevel.Warning).Count(m => m.Contains("notification service", StringComparison.Ordinal)));
    }

    /// <summary>A session bus that takes the connection and never says a word: the call gives up after its timeout and the fallback shows it.</summary>
    [Fact]
    public async Task A_silent_session_bus_gives_up_after_the_timeout_and_hands_the_notification_to_the_fallback()
    {
        var path = Path.Combine(_sandbox.folder, "silent-bus");
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        listener.Listen(4);
        // The accepted sockets are held here so that they stay open; a closed one would look like
        // a lost connection, not like silence.
        var accepted = new List<System.Net.Sockets.Socket>();
        _ = Task.Run(async () =>
        {
            while (true) accepted.Add(await listener.AcceptAsync());
        });
        var fallback = new RecordingSink();
        using var sink = new FreedesktopNotificationSink("unix:path=" + path, fallback) { timeout = TimeSpan.FromSeconds(1) };

        var shown = Task.Run(() => sink.Show("Cragmoor", "silence"));
        // If Show hangs, the delay finishes first and the check below fails, so the test run is
        // not stuck.
        var finished = await Task.WhenAny(shown, Task.Delay(TimeSpan.FromSeconds(60)));

        Assert.Same(shown, finished);
        Assert.Equal([("Cragmoor", "silence")], fallback.shown);
        // Works on a copy, since the accept loop is still running and may add to the list.
        foreach (var socket in accepted.ToArray()) socket.Dispose();
    }
}
