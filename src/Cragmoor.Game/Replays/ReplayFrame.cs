using System.Numerics;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>
/// One frame of a climb as the game stepped it: the real frame length and the time scale it ran at, what each stick
/// was given, how hard each grab was held, whether the game was paused, and the arm settings in force.
/// </summary>
public struct ReplayFrame
{
    public float frameTime;
    public float timeScale;
    public Vector2 left;
    public Vector2 right;
    public float grabLeft;
    public float grabRight;
    public bool paused;
    public float mouseSpeed;
    public bool invertGrab;
}
