namespace Quorlith.Modules.Analytics.Common;

/// <summary>
/// Where a component sends its events and non-fatal problems without knowing which analytics service
/// stands behind it. An implementation never throws back into the caller.
/// </summary>
public interface IAppEventTracker
{
    void LogEvent(string eventName);

    void LogCrash(string reason);

    void LogCrash(Exception error);
}
