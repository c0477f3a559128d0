namespace Cragmoor.Desktop.Hosting;

/// <summary>What the process tells its caller.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The game ran but something it was asked for failed (a screenshot not written).</summary>
    public const int RunFailed = 1;
    public const int BadCommandLine = 2;
    public const int NoDisplay = 3;
    /// <summary>An exception nobody handled ended the game; a crash report says what (EX_SOFTWARE of sysexits.h).</summary>
    public const int Crashed = 70;
}
