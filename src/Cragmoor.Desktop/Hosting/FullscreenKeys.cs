using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using EngineInput = Cragmoor.Engine.Input;

namespace Cragmoor.Desktop.Hosting;

/// <summary>The desktop's own keys for the window mode: F11, or Enter with Alt held, switches fullscreen on and off.</summary>
public static class FullscreenKeys
{
    /// <summary>True in the frame the switch is pressed.</summary>
    public static bool Pressed()
    {
        if (EngineInput.GetKeyDown(KeyCode.F11)) return true;
        var alt = EngineInput.GetKey(KeyCode.LeftAlt) || EngineInput.GetKey(KeyCode.RightAlt);
        return alt && (EngineInput.GetKeyDown(KeyCode.Return) || EngineInput.GetKeyDown(KeyCode.KeypadEnter));
    }

    /// <summary>Switches the kept window mode when the keys ask for it (the host then shows it).</summary>
    public static void Update()
    {
        if (Pressed()) GameSettings.fullscreen = !Screen.fullScreen;
    }
}
