namespace Cragmoor.Desktop.Input;

/// <summary>Reads mouse, keyboard, gamepads and touches each frame and hands them to the engine's input state.</summary>
internal sealed class DesktopInput
{
    public void Poll()
    {
    }
}
