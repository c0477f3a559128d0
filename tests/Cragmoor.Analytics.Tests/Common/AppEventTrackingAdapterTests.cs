/*
 * Checks that the tracking adapter passes events and crash reports on to the analytics service
 * when there is one, and only notes the call in the log when there is none.
 */
using Cragmoor.Analytics.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.Modules.Analytics.Common;
using Quorlith.Modules.Analytics.Data;

namespace Cragmoor.Analytics.Tests.Common;

public sealed class AppEventTrackingAdapterTests : IDisposable
{
    private readonly AnalyticsSandbox _sandbox = new();
    private readonly IAppEventTracker _tracker = new AppEventTrackingAdapter();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Events_and_problems_go_through_the_analytics_service()
    {
        // No frame is stepped, so the session event of a started service is absent and the tracked
        // event stands alone.
        new GameObject("Analytics").AddComponent<LabAnalytics>();

        _tracker.LogEvent(AppEventsData.ClimbingSurfaceReachedWithId(-3, "Ledge"));
        _tracker.LogCrash("hand slipped");
        _tracker.LogCrash(new TimeoutException("no hold"));

        // The builder gives "Ledge_-3"; the service's filter turns the minus sign into a second
        // underscore.
        Assert.Equal(["climbing_surface_Ledge__3_reached"], _sandbox.EventNames());
        var crumbs = _sandbox.Breadcrumbs();
        Assert.EndsWith(" hand slipped", crumbs[0], StringComparison.Ordinal);
        Assert.EndsWith(" System.TimeoutException: no hold", crumbs[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_service_nothing_is_recorded_and_nothing_is_thrown()
    {
        _tracker.LogEvent("game_started");
        _tracker.LogCrash("reason");
        // The cast picks the Exception overload, as a bare null would fit the string one too.
        _tracker.LogCrash((Exception)null!);

        Assert.Empty(_sandbox.EventNames());
        Assert.Empty(_sandbox.Breadcrumbs());
        // One notice for each of the three calls above, the null exception included.
        Assert.Equal(3, _sandbox.Messages(LogLevel.Info).Count(m => m.StartsWith("Analytics: no analytics service", StringComparison.Ordinal)));
    }
}
