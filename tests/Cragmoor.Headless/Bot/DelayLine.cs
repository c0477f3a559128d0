using System.Numerics;

namespace Cragmoor.Headless.Bot;

/// <summary>A player's reaction time: sticks decided now reach the game <see cref="delay"/> seconds later.</summary>
public sealed class DelayLine(float seconds)
{
    private readonly Queue<(float due, Vector2 left, Vector2 right)> _queue = new();

    public float delay { get; } = seconds;

    public void Push(float now, Vector2 left, Vector2 right) => _queue.Enqueue((now + delay, left, right));

    /// <summary>The latest sticks that have come due by <paramref name="now"/>, if any did.</summary>
    public bool TryTake(float now, out Vector2 left, out Vector2 right)
    {
        (left, right) = (default, default);
        var took = false;
        while (_queue.Count > 0 && _queue.Peek().due <= now + 1e-4f)
        {
            (_, left, right) = _queue.Dequeue();
            took = true;
        }
        return took;
    }
}
