/*
 * Turns float samples into a mono 16-bit PCM file, built whole in memory and written in one call.
 * Write sizes the array for header and samples, has WriteHeader fill the first 44 bytes, then
 * stores the samples after them. All multi-byte numbers are little-endian, as WAV requires.
 */
using System.Buffers.Binary;

namespace Cragmoor.Content.SoundBank;

/// <summary>Mono 16-bit PCM WAV, so a generated clip can be opened in any audio editor.</summary>
internal static class WavWriter
{
    private const int HeaderBytes = 44;

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[HeaderBytes + (2 * samples.Length)];
        WriteHeader(bytes, samples.Length, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes first, since a louder sample would overflow the short: 1.5 becomes 1
            // and is stored as 32767, and -1 as -32767.
            short value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(HeaderBytes + (2 * i)), value);
        }

        File.WriteAllBytes(path, bytes);
    }

    private static void WriteHeader(Span<byte> h, int sampleCount, int sampleRate)
    {
        const short channels = 1, bitsPerSample = 16, blockAlign = channels * bitsPerSample / 8;
        int dataBytes = sampleCount * blockAlign;
        "RIFF"u8.CopyTo(h);
        // This size leaves out the first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], bitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
    }
}
