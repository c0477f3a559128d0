using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

public static class JoystickExtensions
{
    /// <summary>A stick counts as touched only when pushed up or to the right; at rest, down or left it is not.</summary>
    public static bool IsTouching(this Joystick? stick) => stick is not null && (stick.Horizontal > 0.1f || stick.Vertical > 0.1f);
}
