using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>One finger on the screen this frame; positions are screen pixels, origin top-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;

    public Touch(int fingerId, Vector2 position)
    {
        this.fingerId = fingerId;
        this.position = position;
        deltaPosition = Vector2.Zero;
        phase = TouchPhase.Began;
    }
}
