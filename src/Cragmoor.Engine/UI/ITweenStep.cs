namespace Cragmoor.Engine;

/// <summary>Something the tween runner advances each frame: a single tween or a sequence.</summary>
internal interface ITweenStep
{
    /// <summary>Frame in which it was made; it first advances on the frame after.</summary>
    int createdFrame { get; }
    bool isDone { get; }

    /// <summary>Advances by this frame's scaled and real time; returns the share (0–1) of the frame left over
    /// once it finished, or a negative number while it runs on.</summary>
    float Advance(float scaledDelta, float unscaledDelta);

    bool Targets(GameObject target);

    void Cancel(bool complete);
}
