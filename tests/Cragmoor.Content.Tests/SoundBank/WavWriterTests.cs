/*
 * Checks SoundBank's WriteWav by writing four samples to a temporary file and comparing its bytes
 * with a 44-byte RIFF header followed by 16-bit samples. The path is unique to each test instance,
 * and Dispose deletes the file after the test.
 */
using System.Buffers.Binary;
using System.Text;
using Bank = Cragmoor.Content.SoundBank.SoundBank;

namespace Cragmoor.Content.Tests.SoundBank;

public sealed class WavWriterTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"cragmoor-wav-{Guid.NewGuid():N}.wav");

    public void Dispose() => File.Delete(_path);

    [Fact]
    public void WritesMono16BitPcmThatReadsBack()
    {
        Bank.WriteWav(_path, [0f, 0.5f, -1f, 1.5f], 22050);
        var b = File.ReadAllBytes(_path);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out its own eight leading bytes: 44 of header and 8 of samples make
        // 52, so the field holds 44.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second: 22050 samples of one channel at two bytes each.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        short[] samples = [.. Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + (2 * i))))];
        // Samples scale by 32767, so 0.5 gives 16383.5 and rounds to 16384, while 1.5 is clamped
        // to full scale instead of wrapping negative.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, samples);
    }
}
