using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>One pointer's event as UI handlers receive it; positions are screen pixels, origin top-left.</summary>
public sealed class PointerEventData
{
    /// <summary>−1 for the mouse; touches carry their finger id.</summary>
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the pointer's previous event.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>The wheel's movement, for scroll events.</summary>
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>The object the press went to, while the pointer is down.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The pointer has moved farther than the drag threshold since it went down.</summary>
    public bool dragging { get; internal set; }
}
