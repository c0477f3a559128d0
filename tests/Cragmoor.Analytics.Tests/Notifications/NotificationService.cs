/*
 * Answers Notify calls on a bus so that tests can see what a sender put on the wire. Start
 * connects, registers the handler and claims the service name; after that the connection passes
 * incoming calls to HandleMethodAsync, which records them for the calls property.
 */
using Tmds.DBus.Protocol;

namespace Cragmoor.Analytics.Tests.Notifications;

/// <summary>A desktop notification service on a test bus: records every Notify call and answers with an id.</summary>
internal sealed class NotificationService : IPathMethodHandler, IDisposable
{
    public const uint ReplyId = 42;

    private readonly DBusConnection _connection;
    private readonly List<string[]> _calls = new();

    private NotificationService(DBusConnection connection) => _connection = connection;

    public static async Task<NotificationService> Start(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new NotificationService(connection);
        // The handler goes in before the name is claimed, so no caller can find the name while
        // nothing answers it.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return service;
    }

    /// <summary>Each call's application name, icon, summary and body.</summary>
    public List<string[]> calls
    {
        get
        {
            // Returns a copy under the lock, since a call may be recorded while a test reads the
            // list.
            lock (_calls) return _calls.ToList();
        }
    }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.MemberAsString != "Notify" || request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        // Arguments must be read in wire order. The unsigned integer is read only to step past it
        // to the icon, and what follows the body is left unread.
        var reader = request.GetBodyReader();
        var app = reader.ReadString();
        reader.ReadUInt32();
        var icon = reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        lock (_calls) _calls.Add([app, icon, summary, body]);
        // The "u" signature must match the single unsigned integer written next.
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(ReplyId);
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();
}
