using System.Numerics;

namespace Cragmoor.Desktop.Input;

/// <summary>
/// What the keyboard and a gamepad say each on-screen stick should read, and how hard each grab is held, from the
/// keys and pad parts <see cref="Quorlith.Cragmoor.Core.Controls.ControlBindings"/> names.
/// </summary>
public readonly record struct StickSources(Vector2 left, Vector2 right, float grabLeft, float grabRight)
{
    /// <summary>Pad sticks report a little drift at rest; less than this reads as centred.</summary>
    public const float PadDeadZone = 0.15f;

    public static Vector2 FromKeys(bool up, bool down, bool leftKey, bool rightKey)
    {
        var v = new Vector2((rightKey ? 1f : 0f) - (leftKey ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        var len = v.Length();
        return len > 1f ? v / len : v;
    }

    /// <summary>A pad stick as the engine reads it: y up, small drift removed, at most length 1.</summary>
    public static Vector2 FromPad(float x, float yDown)
    {
        var v = new Vector2(x, -yDown);
        var len = v.Length();
        if (len < PadDeadZone) return Vector2.Zero;
        return len > 1f ? v / len : v;
    }

    /// <summary>Triggers travel from −1 at rest to 1 fully pressed.</summary>
    public static float FromTrigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    /// <summary>Keyboard and pad added together, at most length 1.</summary>
    public static Vector2 Combine(Vector2 keys, Vector2 pad)
    {
        var v = keys + pad;
        var len = v.Length();
        return len > 1f ? v / len : v;
    }
}
