/*
 * Rebuilds full frames from a stream that stores only what changed. Each call to Next reads a
 * flags byte, takes the flagged values in the writer's order and keeps the rest from the previous
 * frame. Position and last frame carry over between calls, so frames can only be read from the
 * first onward, and replaying needs a new reader.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>Unpacks the frames <see cref="ReplayFrameWriter"/> packed, in order; a frame cut short is a damaged replay.</summary>
public sealed class ReplayFrameReader
{
    private readonly ReadOnlyMemory<byte> _bytes;
    private int _at;
    /// <summary>
    /// Matches the writer's starting point; its NaNs make a first frame without a length or time
    /// scale fail the check in Next.
    /// </summary>
    private ReplayFrame _last = ReplayFrameWriter.Unset();

    public ReplayFrameReader(ReadOnlyMemory<byte> bytes) => _bytes = bytes;

    public bool atEnd => _at >= _bytes.Length;

    /// <exception cref="InvalidDataException">The bytes end inside a frame, or a flag no writer sets is set.</exception>
    public ReplayFrame Next()
    {
        var span = _bytes.Span;
        if (atEnd) throw new InvalidDataException("the frames end early");
        // For example, 0x21 is Paused plus FrameTime: five bytes in all, with sticks, grabs and
        // settings carried over.
        var flags = (ReplayFrameFlags)span[_at++];
        if (((byte)flags & 0x80) != 0) throw new InvalidDataException($"a frame has unknown flags {(byte)flags:x2}");
        var f = _last;
        // The pause bit is the state itself, not a change mark, so it is never inherited.
        f.paused = (flags & ReplayFrameFlags.Paused) != 0;
        if ((flags & ReplayFrameFlags.FrameTime) != 0) f.frameTime = Take(span);
        if ((flags & ReplayFrameFlags.TimeScale) != 0) f.timeScale = Take(span);
        // C# evaluates arguments left to right, so X is read before Y, as written.
        if ((flags & ReplayFrameFlags.Left) != 0) f.left = new Vector2(Take(span), Take(span));
        if ((flags & ReplayFrameFlags.Right) != 0) f.right = new Vector2(Take(span), Take(span));
        if ((flags & ReplayFrameFlags.Grabs) != 0) (f.grabLeft, f.grabRight) = (Take(span), Take(span));
        if ((flags & ReplayFrameFlags.Settings) != 0)
        {
            f.mouseSpeed = Take(span);
            if (_at >= span.Length) throw new InvalidDataException("the frames end early");
            f.invertGrab = span[_at++] != 0;
        }
        if (!float.IsFinite(f.frameTime) || f.frameTime < 0f || !float.IsFinite(f.timeScale) || f.timeScale < 0f)
            throw new InvalidDataException("a frame has no valid length or time scale");
        _last = f;
        return f;
    }

    private float Take(ReadOnlySpan<byte> span)
    {
        if (span.Length - _at < 4) throw new InvalidDataException("the frames end early");
        var v = BinaryPrimitives.ReadSingleLittleEndian(span.Slice(_at, 4));
        _at += 4;
        return v;
    }
}
