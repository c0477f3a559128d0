namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>How much the local Firebase services write to the engine log about their own work.</summary>
public enum FirebaseLogLevel
{
    Verbose,
    Debug,
    Info,
    Warning,
    Error,
    Assert,
}
