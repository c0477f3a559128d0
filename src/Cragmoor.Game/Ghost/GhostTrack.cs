using System.Buffers.Binary;
using System.Numerics;

namespace Quorlith.Cragmoor.Core.Ghost;

/// <summary>
/// The climber's pose every <see cref="Interval"/> seconds of the run's clock, kept beside a replay's frames so the
/// climb can be raced as a ghost without stepping it again. Positions are stored to the centimetre and the torso's
/// turn to a hundredth of a degree (wrapped to ±180), seven 16-bit numbers a sample.
/// </summary>
public sealed class GhostTrack
{
    public const float Interval = 0.1f;
    public const int SampleBytes = 14;
    private const float PerMetre = 100f;
    private const float PerDegree = 100f;

    private readonly GhostSample[] _samples;

    private GhostTrack(GhostSample[] samples) => _samples = samples;

    public int count => _samples.Length;

    /// <summary>The run time of the last sample.</summary>
    public float duration => Math.Max(0, _samples.Length - 1) * Interval;

    /// <exception cref="InvalidDataException">The bytes are not whole samples.</exception>
    public static GhostTrack Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length % SampleBytes != 0) throw new InvalidDataException("its ghost track is cut short");
        var samples = new GhostSample[bytes.Length / SampleBytes];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = bytes.Slice(i * SampleBytes, SampleBytes);
            samples[i] = new GhostSample
            {
                torso = Point(s, 0),
                angle = BinaryPrimitives.ReadInt16LittleEndian(s.Slice(4)) / PerDegree,
                leftHand = Point(s, 6),
                rightHand = Point(s, 10),
            };
        }
        return new GhostTrack(samples);
    }

    /// <summary>Writes one sample at <paramref name="at"/> in <paramref name="bytes"/>.</summary>
    public static void Encode(in GhostSample sample, Span<byte> bytes)
    {
        PutPoint(bytes, 0, sample.torso);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.Slice(4), Fixed(Wrap(sample.angle) * PerDegree));
        PutPoint(bytes, 6, sample.leftHand);
        PutPoint(bytes, 10, sample.rightHand);
    }

    /// <summary>Where the ghost is at <paramref name="runTime"/>, between the samples around it; false past the track's end.</summary>
    public bool TryAt(float runTime, out GhostSample sample)
    {
        sample = default;
        if (_samples.Length == 0 || !(runTime >= 0f) || runTime > duration) return false;
        var at = runTime / Interval;
        var i = Math.Min((int)at, _samples.Length - 1);
        sample = i + 1 < _samples.Length ? GhostSample.Lerp(_samples[i], _samples[i + 1], at - i) : _samples[i];
        return true;
    }

    private static Vector2 Point(ReadOnlySpan<byte> s, int at) => new(
        BinaryPrimitives.ReadInt16LittleEndian(s.Slice(at)) / PerMetre,
        BinaryPrimitives.ReadInt16LittleEndian(s.Slice(at + 2)) / PerMetre);

    private static void PutPoint(Span<byte> bytes, int at, Vector2 p)
    {
        BinaryPrimitives.WriteInt16LittleEndian(bytes.Slice(at), Fixed(p.X * PerMetre));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.Slice(at + 2), Fixed(p.Y * PerMetre));
    }

    private static short Fixed(float v) => (short)Math.Clamp(MathF.Round(v), short.MinValue, short.MaxValue);

    private static float Wrap(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
}
