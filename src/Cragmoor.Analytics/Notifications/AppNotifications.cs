using System.Text.Json;
using Cragmoor.Engine;

namespace Quorlith.Modules.Notifications;

/// <summary>The messages a return notification may carry, kept in a data file beside the game.</summary>
public sealed class AppNotifications
{
    public const string FileName = "notifications.json";

    public string[] Notifications { get; set; } = [];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "notifications", FileName);

    /// <summary>The list in <paramref name="path"/>; a missing or unreadable file gives an empty list (with a log line).</summary>
    public static AppNotifications Load(string path)
    {
        try
        {
            var list = JsonSerializer.Deserialize<AppNotifications>(File.ReadAllText(path)) ?? new AppNotifications();
            list.Notifications = list.Notifications.Where(m => !string.IsNullOrWhiteSpace(m)).ToArray();
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Notifications => no messages from {path}: {e.Message}");
            return new AppNotifications();
        }
    }
}
