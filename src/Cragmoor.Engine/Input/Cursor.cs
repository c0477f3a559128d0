namespace Cragmoor.Engine;

/// <summary>The system pointer's visibility and lock, as game code asks for them; the host applies them each frame.</summary>
public static class Cursor
{
    internal static void ResetState()
    {
        visible = true;
        lockState = CursorLockMode.None;
    }

    public static bool visible { get; set; } = true;
    public static CursorLockMode lockState { get; set; } = CursorLockMode.None;
}
