using System.Buffers.Binary;
using System.Numerics;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>
/// Packs frames into bytes: a flags byte, then only the values that changed since the frame before, bit for bit
/// (a steady frame rate and a held stick cost one byte a frame). The buffer is made at the start for
/// <see cref="InitialFrames"/> frames and doubles when full, so appending a frame allocates nothing.
/// </summary>
public sealed class ReplayFrameWriter
{
    /// <summary>Ten minutes at 60 frames a second of frames that change everything but the settings.</summary>
    public const int InitialFrames = 36_000;
    /// <summary>The longest a stored frame can be: the flags and every value.</summary>
    internal const int MaxFrameBytes = 1 + 4 + 4 + 8 + 8 + 8 + 5;

    private byte[] _bytes = new byte[InitialFrames * 9];
    private int _length;
    private ReplayFrame _last = Unset();

    public int frameCount { get; private set; }

    public ReadOnlySpan<byte> written => _bytes.AsSpan(0, _length);

    public void Append(in ReplayFrame frame)
    {
        if (_bytes.Length - _length < MaxFrameBytes) Array.Resize(ref _bytes, _bytes.Length * 2);
        var flags = Changes(frame);
        var at = _length + 1;
        if ((flags & ReplayFrameFlags.FrameTime) != 0) at = Put(at, frame.frameTime);
        if ((flags & ReplayFrameFlags.TimeScale) != 0) at = Put(at, frame.timeScale);
        if ((flags & ReplayFrameFlags.Left) != 0) at = Put(Put(at, frame.left.X), frame.left.Y);
        if ((flags & ReplayFrameFlags.Right) != 0) at = Put(Put(at, frame.right.X), frame.right.Y);
        if ((flags & ReplayFrameFlags.Grabs) != 0) at = Put(Put(at, frame.grabLeft), frame.grabRight);
        if ((flags & ReplayFrameFlags.Settings) != 0)
        {
            at = Put(at, frame.mouseSpeed);
            _bytes[at++] = frame.invertGrab ? (byte)1 : (byte)0;
        }
        _bytes[_length] = (byte)flags;
        _length = at;
        _last = frame;
        frameCount++;
    }

    private ReplayFrameFlags Changes(in ReplayFrame f)
    {
        var flags = f.paused ? ReplayFrameFlags.Paused : ReplayFrameFlags.None;
        if (!Same(f.frameTime, _last.frameTime)) flags |= ReplayFrameFlags.FrameTime;
        if (!Same(f.timeScale, _last.timeScale)) flags |= ReplayFrameFlags.TimeScale;
        if (!Same(f.left, _last.left)) flags |= ReplayFrameFlags.Left;
        if (!Same(f.right, _last.right)) flags |= ReplayFrameFlags.Right;
        if (!Same(f.grabLeft, _last.grabLeft) || !Same(f.grabRight, _last.grabRight)) flags |= ReplayFrameFlags.Grabs;
        if (!Same(f.mouseSpeed, _last.mouseSpeed) || f.invertGrab != _last.invertGrab || frameCount == 0) flags |= ReplayFrameFlags.Settings;
        return flags;
    }

    private int Put(int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(at, 4), value);
        return at + 4;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    /// <summary>What the first frame is compared with: values no frame has, so all of them are written.</summary>
    internal static ReplayFrame Unset() => new()
    {
        frameTime = float.NaN,
        timeScale = float.NaN,
        left = new Vector2(float.NaN),
        right = new Vector2(float.NaN),
        grabLeft = float.NaN,
        grabRight = float.NaN,
        mouseSpeed = float.NaN,
    };
}
