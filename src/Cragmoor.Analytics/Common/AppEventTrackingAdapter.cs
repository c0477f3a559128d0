using Cragmoor.Engine;

namespace Quorlith.Modules.Analytics.Common;

/// <summary>
/// The tracker that forwards to the app's analytics service (<see cref="LabAnalytics.Instance"/>): events go
/// to its event log, problems become crash-report breadcrumbs. Without a service in the loaded scenes the
/// call is noted on the engine log and dropped, so a component can hold a tracker from its creation on.
/// </summary>
public class AppEventTrackingAdapter : IAppEventTracker
{
    public void LogEvent(string eventName) => Forward(eventName, static (service, text) => service.LogEvent(text));

    public void LogCrash(string reason) => Forward(reason, static (service, text) => service.CrashlyticsEvent(text));

    public void LogCrash(Exception error) =>
        LogCrash(error is null ? "unknown error" : $"{error.GetType().FullName}: {error.Message}");

    private static void Forward(string text, Action<LabAnalytics, string> send)
    {
        var service = LabAnalytics.Instance;
        if (service is null)
        {
            if (Log.Takes(LogLevel.Info)) Log.Info($"Analytics: no analytics service, dropped \"{text}\"");
            return;
        }
        send(service, text);
    }
}
