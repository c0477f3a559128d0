using Cragmoor.Engine;

namespace Quorlith.Modules.Notifications;

/// <summary>Where no desktop notification service can be reached, a due notification is a line in the log.</summary>
public sealed class LogNotificationSink : INotificationSink
{
    public const string Prefix = "Notification: ";

    public void Show(string title, string text) => Log.Info(Prefix + Printable.Of(title) + " - " + Printable.Of(text, 300));
}
