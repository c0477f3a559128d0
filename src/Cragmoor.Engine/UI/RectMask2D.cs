namespace Cragmoor.Engine;

/// <summary>Clips this element's children to its rectangle, for drawing and for pointers alike.</summary>
public sealed class RectMask2D : Behaviour
{
}
