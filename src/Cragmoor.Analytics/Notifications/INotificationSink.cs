namespace Quorlith.Modules.Notifications;

/// <summary>Where a notification that comes due is shown.</summary>
public interface INotificationSink
{
    void Show(string title, string text);
}
