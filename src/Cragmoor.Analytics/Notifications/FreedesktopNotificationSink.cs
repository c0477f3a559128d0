using Cragmoor.Engine;
using Tmds.DBus.Protocol;

namespace Quorlith.Modules.Notifications;

/// <summary>
/// Shows a notification through the desktop's notification service on the session bus
/// (org.freedesktop.Notifications). When the bus or the service cannot be reached, the notification goes to the
/// fallback instead, so nothing is lost silently.
/// </summary>
public sealed class FreedesktopNotificationSink : INotificationSink, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    /// <summary>How long the service shows it; −1 leaves it to the service.</summary>
    public const int ExpireTimeout = -1;

    private readonly string _address;
    private readonly INotificationSink _fallback;
    private readonly object _gate = new();
    private DBusConnection? _connection;

    public FreedesktopNotificationSink(string address, INotificationSink fallback)
    {
        _address = address;
        _fallback = fallback;
    }

    /// <summary>
    /// How long connecting and the call may take together: a bus that accepts and never answers would otherwise
    /// hold the calling thread for good. Past it the notification goes to the fallback.
    /// </summary>
    public TimeSpan timeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The session bus this process was given, or null when it has none.</summary>
    public static string? SessionAddress()
    {
        var address = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        return string.IsNullOrWhiteSpace(address) ? null : address;
    }

    /// <summary>The service's id of the last notification shown, or 0.</summary>
    public uint lastId { get; private set; }

    public void Show(string title, string text)
    {
        try
        {
            lastId = Notify(title, text).WaitAsync(timeout).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Warning("Notifications => the desktop notification service could not be reached: " + Printable.Of(e.Message));
            Drop();
            _fallback.Show(title, text);
        }
    }

    public void Dispose() => Drop();

    private async Task<uint> Notify(string title, string text)
    {
        var connection = await Connect().ConfigureAwait(false);
        return await connection.CallMethodAsync(Message(connection, title, text), (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private static MessageBuffer Message(DBusConnection connection, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(Application.productName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(ExpireTimeout);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection> Connect()
    {
        DBusConnection connection;
        lock (_gate)
        {
            if (_connection is { } live) return live;
            connection = _connection = new DBusConnection(_address);
        }
        await connection.ConnectAsync().ConfigureAwait(false);
        return connection;
    }

    private void Drop()
    {
        lock (_gate)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }
}
