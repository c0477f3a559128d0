using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>
/// A recorded climb as stored: "CRAGRPLY", the format's number, the header, the frames deflated and the ghost track
/// deflated (each after its length), then the SHA-256 of all that. Reading checks everything before a frame is played: a file cut short,
/// changed by a byte or holding frames that do not decode is refused as damaged, with the reason.
/// </summary>
public sealed class ReplayFile
{
    public const string Extension = ".cragreplay";
    public const ushort Format = 1;
    /// <summary>The largest replay file read: far beyond a long climb's, far below what would strain memory.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;
    private const int MaxFrameBytes = 256 * 1024 * 1024;
    private const int HashBytes = 32;
    private static readonly byte[] Magic = "CRAGRPLY"u8.ToArray();

    /// <param name="ghost">The climb's ghost track (<see cref="Ghost.GhostTrack"/>), the same climb at a few samples a second.</param>
    public ReplayFile(ReplayHeader header, ReadOnlyMemory<byte> frames, ReadOnlyMemory<byte> ghost = default)
    {
        this.header = header ?? throw new ArgumentNullException(nameof(header));
        this.frames = frames;
        this.ghost = ghost;
    }

    public ReplayHeader header { get; }

    /// <summary>The packed frames (see <see cref="ReplayFrameReader"/>).</summary>
    public ReadOnlyMemory<byte> frames { get; }

    /// <summary>The encoded ghost track: where the climber was every tenth of a second of the run.</summary>
    public ReadOnlyMemory<byte> ghost { get; }

    public byte[] ToBytes()
    {
        var packed = Deflate(frames.Span);
        var packedGhost = Deflate(ghost.Span);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Format);
            WriteHeader(w, header);
            w.Write(packed.Length);
            w.Write(packed);
            w.Write(packedGhost.Length);
            w.Write(packedGhost);
        }
        var body = stream.ToArray();
        return [.. body, .. SHA256.HashData(body)];
    }

    /// <summary>The replay in <paramref name="bytes"/>, or why it cannot be one.</summary>
    public static (ReplayFile? replay, string? problem) Parse(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return (Decode(bytes), null);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or DecoderFallbackException)
        {
            return (null, $"the replay is damaged ({e.Message})");
        }
    }

    /// <summary>Why this replay cannot be played by this game on this course; null when it can.</summary>
    public string? Mismatch(string gameVersion, string courseFingerprint)
    {
        if (!string.Equals(header.gameVersion, gameVersion, StringComparison.Ordinal))
            return $"it was recorded by Cragmoor {header.gameVersion}, and this is Cragmoor {gameVersion}: a replay plays back only in the version that recorded it";
        if (!string.Equals(header.courseFingerprint, courseFingerprint, StringComparison.Ordinal))
            return "it was recorded on another course than this game's (the course has changed since), so it would not play back the same";
        return null;
    }

    private static ReplayFile Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length + 2 || !bytes[..Magic.Length].SequenceEqual(Magic)) throw new InvalidDataException("it is not a Cragmoor replay");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(Magic.Length, 2));
        if (format != Format) throw new InvalidDataException($"its format {format} is not this game's {Format}");
        if (bytes.Length < Magic.Length + 2 + HashBytes) throw new InvalidDataException("it is cut short");
        var body = bytes[..^HashBytes];
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes[^HashBytes..])) throw new InvalidDataException("it does not match its checksum");
        using var stream = new MemoryStream(body.ToArray(), writable: false);
        stream.Position = Magic.Length + 2;
        using var r = new BinaryReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true));
        var header = ReadHeader(r);
        var frames = Inflate(Block(r, stream));
        CheckFrames(frames, header.frameCount);
        var ghost = Inflate(Block(r, stream));
        if (stream.Position != stream.Length) throw new InvalidDataException("it has bytes after its ghost track");
        Ghost.GhostTrack.Decode(ghost);
        return new ReplayFile(header, frames, ghost);
    }

    /// <summary>A length and that many bytes.</summary>
    private static byte[] Block(BinaryReader r, Stream stream)
    {
        var length = r.ReadInt32();
        if (length < 0 || length > stream.Length - stream.Position) throw new InvalidDataException("it is cut short");
        return r.ReadBytes(length);
    }

    /// <summary>Every frame decodes and there are as many as the header says.</summary>
    private static void CheckFrames(byte[] frames, int count)
    {
        if (count < 0) throw new InvalidDataException("its frame count is negative");
        var reader = new ReplayFrameReader(frames);
        for (var i = 0; i < count; i++) reader.Next();
        if (!reader.atEnd) throw new InvalidDataException("it holds more frames than its header says");
    }

    private static void WriteHeader(BinaryWriter w, ReplayHeader h)
    {
        w.Write(h.gameVersion);
        w.Write(h.courseFingerprint);
        w.Write(h.seed);
        w.Write(h.stepRemainder);
        w.Write(h.fixedDeltaTime);
        w.Write(h.startedUtc.Ticks);
        w.Write(h.frameCount);
        w.Write((byte)h.end);
        w.Write(h.runTime);
        w.Write(h.endTorso.X);
        w.Write(h.endTorso.Y);
        w.Write(h.endHeight);
        w.Write(h.endPose);
    }

    private static ReplayHeader ReadHeader(BinaryReader r)
    {
        var header = new ReplayHeader
        {
            gameVersion = r.ReadString(),
            courseFingerprint = r.ReadString(),
            seed = r.ReadInt32(),
            stepRemainder = r.ReadSingle(),
            fixedDeltaTime = r.ReadSingle(),
            startedUtc = new DateTime(r.ReadInt64(), DateTimeKind.Utc),
            frameCount = r.ReadInt32(),
            end = (ReplayEnd)r.ReadByte(),
            runTime = r.ReadSingle(),
            endTorso = new Vector2(r.ReadSingle(), r.ReadSingle()),
            endHeight = r.ReadSingle(),
            endPose = r.ReadUInt64(),
        };
        if (!Enum.IsDefined(header.end)) throw new InvalidDataException("its end is unknown");
        if (!(header.fixedDeltaTime > 0f) || !float.IsFinite(header.stepRemainder) || header.stepRemainder < 0f)
            throw new InvalidDataException("its physics step is not valid");
        return header;
    }

    private static byte[] Deflate(ReadOnlySpan<byte> frames)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(frames);
        return output.ToArray();
    }

    /// <summary>Inflated with a cap: a small file that would unpack to gigabytes is damaged, not a climb.</summary>
    private static byte[] Inflate(byte[] packed)
    {
        using var input = new MemoryStream(packed);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = deflate.Read(buffer)) > 0)
        {
            if (output.Length + read > MaxFrameBytes) throw new InvalidDataException("its frames unpack to more than any climb");
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }
}
