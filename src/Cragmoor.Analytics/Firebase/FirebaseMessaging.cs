using System.Security.Cryptography;
using Cragmoor.Engine;

namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>
/// Local push messaging. A handler that subscribes to <see cref="TokenReceived"/> is handed this run's
/// registration token; <see cref="Deliver"/> hands a message to the <see cref="MessageReceived"/> handlers,
/// or keeps it until the first one subscribes. As with the real service, handlers run on a worker
/// thread, never on the main thread; a handler that throws is reported on the engine log.
/// </summary>
public static class FirebaseMessaging
{
    private static readonly object Gate = new();
    private static readonly Queue<FirebaseMessage> Pending = new();
    private static readonly string Token = Convert.ToHexString(RandomNumberGenerator.GetBytes(20));
    private static EventHandler<MessageReceivedEventArgs>? _messageReceived;

    /// <summary>A new run: no listeners, nothing waiting.</summary>
    internal static void ResetState()
    {
        lock (Gate)
        {
            _messageReceived = null;
            Pending.Clear();
        }
    }

    /// <summary>The token does not change during a run, so each handler is handed it once, when it subscribes.</summary>
    public static event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value is not null) Dispatch(value, new TokenReceivedEventArgs(Token));
        }
        remove
        {
        }
    }

    public static event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            if (value is null) return;
            lock (Gate)
            {
                _messageReceived += value;
                while (Pending.TryDequeue(out var message)) Dispatch(_messageReceived, new MessageReceivedEventArgs(message));
            }
        }
        remove
        {
            lock (Gate) _messageReceived -= value;
        }
    }

    /// <summary>Hands a message in, as if it had arrived from the push service.</summary>
    public static void Deliver(FirebaseMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (Gate)
        {
            if (_messageReceived is null) Pending.Enqueue(message);
            else Dispatch(_messageReceived, new MessageReceivedEventArgs(message));
        }
    }

    private static void Dispatch<T>(EventHandler<T> handlers, T args) where T : EventArgs =>
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                handlers(null, args);
            }
            catch (Exception e)
            {
                // An exception escaping a worker thread would end the process.
                Log.Exception(e, "Firebase Messaging handler");
            }
        });
}
