namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>Outcome of the dependency check: whether the services can record anything.</summary>
public enum DependencyStatus
{
    Available,
    UnavailablePermission,
    UnavailableOther,
}
