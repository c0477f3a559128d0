using System.Text.Json;
using Cragmoor.Engine;

namespace Quorlith.Modules.Notifications;

/// <summary>The messages a return notification may carry, kept in a data file beside the game.</summary>
public sealed class AppNotifications
{
    public const string FileName = "notifications.json";

    public string[] Notifications { get; set; } = [];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "notifications", FileName);

    /// <summary>Far above the shipped list; more is not a list of messages.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>Messages kept, and the letters of each: a notification shows a line or two.</summary>
    public const int MaxMessages = 100;
    public const int MaxMessageLength = 300;

    /// <summary>
    /// The list in <paramref name="path"/>, its first <see cref="MaxMessages"/> messages each cut to
    /// <see cref="MaxMessageLength"/>; a missing, unreadable or oversized file gives an empty list (with a log line).
    /// </summary>
    public static AppNotifications Load(string path)
    {
        try
        {
            var list = JsonSerializer.Deserialize<AppNotifications>(StoredFile.ReadAll(path, MaxBytes)) ?? new AppNotifications();
            list.Notifications = (list.Notifications ?? []).Where(m => !string.IsNullOrWhiteSpace(m)).Take(MaxMessages)
                .Select(m => m.Length <= MaxMessageLength ? m : m[..MaxMessageLength]).ToArray();
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Warning($"Notifications => no messages from {path}: {e.Message}");
            return new AppNotifications();
        }
    }
}
