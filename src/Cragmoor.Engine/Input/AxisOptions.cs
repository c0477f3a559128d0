namespace Cragmoor.Engine;

/// <summary>Which axes an on-screen stick reports.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
