using Cragmoor.Engine;
using Quorlith.Modules.Analytics.Firebase;

namespace Quorlith.Modules.Analytics;

/// <summary>The analytics layer's part of a fresh start: the events still being written, the engine, then the service and push messaging.</summary>
public static class AnalyticsStatics
{
    public static void Reset()
    {
        // The last run's events go to its own folder before that folder can be changed or removed.
        FirebaseAnalytics.Flush();
        EngineLoop.Reset();
        LabAnalytics.ResetState();
        FirebaseMessaging.ResetState();
    }
}
