using Cragmoor.Engine;
using Quorlith.Modules.Analytics.Data;

namespace Quorlith.Modules.Analytics;

/// <summary>Reports the app's start and close with the catalogue's events; lives beside the analytics service.</summary>
public class AppLifecycleEvents : MonoBehaviour
{
    protected override void Start() => LabAnalytics.Instance?.LogEvent(AppEventsData.GameStarted());

    protected override void OnApplicationQuit() => LabAnalytics.Instance?.LogEvent(AppEventsData.GameClosed());
}
