using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// The fingers as the host reports them (a list of contacts, as often as it likes), turned into one frame's
/// touches by <see cref="BeginFrame"/>. As with buttons, every touch down and lift the host reported is shown on
/// a frame of its own, in order: a finger that touched and lifted between two frames begins on one frame and
/// ends on the next, and one that lifted and touched again ends and then begins again.
/// </summary>
internal sealed class TouchStates
{
    private const int MaxPending = 4;

    private readonly List<Finger> _fingers = new();
    private readonly Stack<Finger> _spare = new();
    private readonly List<Touch> _frame = new();

    /// <summary>This frame's touches, in the order the fingers first came down.</summary>
    public IReadOnlyList<Touch> frame => _frame;

    public void Set(ReadOnlySpan<Touch> contacts)
    {
        foreach (var finger in _fingers)
        {
            if (finger.hostLive && IndexOf(contacts, finger.id) < 0) Lift(finger);
        }
        foreach (var contact in contacts)
        {
            var finger = Find(contact.fingerId) ?? Add(contact.fingerId);
            if (!finger.hostLive) Queue(finger, began: true, contact.position);
            finger.hostLive = true;
            finger.hostPosition = contact.position;
        }
    }

    public void BeginFrame()
    {
        _frame.Clear();
        foreach (var finger in _fingers)
        {
            if (finger.pendingCount > 0) _frame.Add(Change(finger));
            else if (finger.live) _frame.Add(Move(finger));
        }
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var finger = _fingers[i];
            if (finger.live || finger.hostLive || finger.pendingCount > 0) continue;
            _fingers.RemoveAt(i);
            _spare.Push(finger);
        }
    }

    public void Clear()
    {
        foreach (var finger in _fingers) _spare.Push(finger);
        _fingers.Clear();
        _frame.Clear();
    }

    private static Touch Change(Finger finger)
    {
        var (began, position) = finger.pending[0];
        finger.pendingCount--;
        Array.Copy(finger.pending, 1, finger.pending, 0, finger.pendingCount);
        var touch = new Touch(finger.id, position);
        if (!began)
        {
            touch.phase = TouchPhase.Ended;
            touch.deltaPosition = position - finger.framePosition;
        }
        finger.live = began;
        finger.framePosition = position;
        return touch;
    }

    private static Touch Move(Finger finger)
    {
        var delta = finger.hostPosition - finger.framePosition;
        finger.framePosition = finger.hostPosition;
        return new Touch(finger.id, finger.hostPosition)
        {
            deltaPosition = delta,
            phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
        };
    }

    private static void Lift(Finger finger)
    {
        finger.hostLive = false;
        Queue(finger, began: false, finger.hostPosition);
    }

    /// <summary>Downs and lifts alternate, so a full queue gives up its last two (one whole tap) for the newest.</summary>
    private static void Queue(Finger finger, bool began, Vector2 position)
    {
        if (finger.pendingCount == MaxPending)
        {
            finger.pendingCount--;
            finger.pending[finger.pendingCount - 1] = (began, position);
            return;
        }
        finger.pending[finger.pendingCount++] = (began, position);
    }

    private Finger? Find(int id)
    {
        foreach (var finger in _fingers)
            if (finger.id == id) return finger;
        return null;
    }

    private Finger Add(int id)
    {
        var finger = _spare.Count > 0 ? _spare.Pop() : new Finger();
        finger.Reset(id);
        _fingers.Add(finger);
        return finger;
    }

    private static int IndexOf(ReadOnlySpan<Touch> contacts, int id)
    {
        for (var i = 0; i < contacts.Length; i++)
            if (contacts[i].fingerId == id) return i;
        return -1;
    }

    private sealed class Finger
    {
        public readonly (bool began, Vector2 position)[] pending = new (bool, Vector2)[MaxPending];
        public int id;
        public int pendingCount;
        public bool live;
        public bool hostLive;
        public Vector2 framePosition;
        public Vector2 hostPosition;

        public void Reset(int fingerId)
        {
            id = fingerId;
            pendingCount = 0;
            live = hostLive = false;
            framePosition = hostPosition = Vector2.Zero;
        }
    }
}
