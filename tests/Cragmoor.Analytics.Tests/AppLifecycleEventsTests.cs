/*
 * Runs an analytics service and the lifecycle component through one frame and a quit, then checks
 * the recorded event names.
 */
using Cragmoor.Analytics.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.Modules.Analytics.Data;

namespace Cragmoor.Analytics.Tests;

public sealed class AppLifecycleEventsTests : IDisposable
{
    private readonly AnalyticsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_app_start_and_close_are_logged_with_the_catalogue_names()
    {
        var service = new GameObject("Analytics");
        service.AddComponent<LabAnalytics>();
        service.AddComponent<AppLifecycleEvents>();
        EngineLoop.Tick(1f / 60f);
        EngineLoop.Quit();

        var names = _sandbox.EventNames();
        Assert.Contains(AppEventsData.GameStarted(), names);
        // The close event has to be the last one recorded. The start event may stand anywhere,
        // since the service records a session event as well.
        Assert.Equal(AppEventsData.GameClosed(), names[^1]);
    }
}
