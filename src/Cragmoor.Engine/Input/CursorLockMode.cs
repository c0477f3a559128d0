namespace Cragmoor.Engine;

public enum CursorLockMode
{
    None = 0,
    /// <summary>Held at the window centre and hidden.</summary>
    Locked = 1,
    /// <summary>Kept inside the window.</summary>
    Confined = 2,
}
