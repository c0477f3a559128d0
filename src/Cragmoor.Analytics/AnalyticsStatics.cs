using Cragmoor.Engine;
using Quorlith.Modules.Analytics.Firebase;

namespace Quorlith.Modules.Analytics;

/// <summary>The analytics layer's part of a fresh start: the engine first, then the service and push messaging.</summary>
public static class AnalyticsStatics
{
    public static void Reset()
    {
        EngineLoop.Reset();
        LabAnalytics.ResetState();
        FirebaseMessaging.ResetState();
    }
}
