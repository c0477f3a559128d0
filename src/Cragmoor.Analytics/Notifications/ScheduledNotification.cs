namespace Quorlith.Modules.Notifications;

/// <summary>A notification waiting to be shown.</summary>
public sealed record ScheduledNotification(int id, string title, string text, DateTimeOffset dueAt);
