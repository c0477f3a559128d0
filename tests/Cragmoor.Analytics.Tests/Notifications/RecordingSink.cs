/*
 * Keeps each shown notification in order under a lock, and hands out copies so a test can read
 * while another thread calls Show.
 */
using Quorlith.Modules.Notifications;

namespace Cragmoor.Analytics.Tests.Notifications;

internal sealed class RecordingSink : INotificationSink
{
    private readonly List<(string title, string text)> _shown = new();

    public List<(string title, string text)> shown
    {
        get
        {
            lock (_shown) return _shown.ToList();
        }
    }

    public void Show(string title, string text)
    {
        lock (_shown) _shown.Add((title, text));
    }
}
