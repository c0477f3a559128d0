using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Generated clips kept on disk between runs, one file per clip, named by clip and by a hash
/// of its recipe and the generator's version: a changed recipe or changed synthesis code
/// simply misses and is remade.
/// A file that is missing, cut short or damaged is regenerated and rewritten; the cache
/// never fails a start-up, at worst it costs the generation time.
/// </summary>
/// <remarks>
/// File layout, little-endian: "CRSB", format version, sample rate, sample count (int32
/// each), FNV-1a of the payload (uint64), then the samples as float32.
/// </remarks>
public sealed class SoundBankCache
{
    private const int FormatVersion = 1;
    private const int HeaderBytes = 24;

    /// <summary>Far above the longest clip (the menu's music, about 4 MB), far below what would exhaust memory.</summary>
    public const int MaxClipBytes = 32 * 1024 * 1024;
    private static ReadOnlySpan<byte> Magic => "CRSB"u8;

    /// <summary>Opens the cache in <paramref name="folder"/> and removes what an earlier run left half-written.</summary>
    /// <param name="generatorVersion">the code the clips come from; <see cref="SoundBank.GeneratorVersion"/> unless a test stands in another</param>
    public SoundBankCache(string folder, string? generatorVersion = null)
    {
        Folder = folder;
        GeneratorVersion = generatorVersion ?? SoundBank.GeneratorVersion;
        RemoveLeftovers();
    }

    public string Folder { get; }

    public string GeneratorVersion { get; }

    /// <exception cref="ArgumentException">the catalogue has no clip of that name</exception>
    public float[] Get(string name)
    {
        if (!SoundBankCatalog.TryGet(name, out var recipe))
        {
            throw new ArgumentException($"no sound named '{name}' in the catalogue", nameof(name));
        }

        return GetOrGenerate(recipe);
    }

    /// <param name="maxParallel">most clips read or made at once; all cores when null</param>
    public IReadOnlyDictionary<string, float[]> GetAll(int? maxParallel = null) =>
        SoundBank.ProduceAll(GetOrGenerate, maxParallel);

    public float[] GetOrGenerate(SoundClipRecipe recipe)
    {
        if (TryLoad(recipe, out var cached))
        {
            return cached;
        }

        var samples = SoundBank.Generate(recipe);
        Store(recipe, samples);
        return samples;
    }

    public string PathFor(SoundClipRecipe recipe) =>
        Path.Combine(Folder, $"{recipe.Name}-{Key(recipe):x16}.pcm");

    /// <summary>
    /// The clip from its file; false (so it is made again and the file replaced) when it is missing, damaged, over
    /// <see cref="MaxClipBytes"/>, or not a plain file of this folder: a link there (to /dev/zero, say) or a
    /// device is refused unread.
    /// </summary>
    public bool TryLoad(SoundClipRecipe recipe, out float[] samples)
    {
        samples = [];
        byte[] bytes;
        try
        {
            if (!FolderIsSafe()) return false;
            bytes = Cragmoor.Engine.StoredFile.ReadPlain(PathFor(recipe), MaxClipBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }

        return TryDecode(bytes, out samples);
    }

    /// <summary>
    /// Only a real folder is used: a link at its name is not followed (the clips would be written where it points),
    /// and nothing is read or written there; the clips are then made in memory each run.
    /// </summary>
    private bool FolderIsSafe()
    {
        var folder = new DirectoryInfo(Folder);
        if (folder.LinkTarget is null && (folder.Exists || !File.Exists(Folder))) return true;
        if (!_refusalSaid)
        {
            _refusalSaid = true;
            Cragmoor.Engine.Log.Warning($"The sound cache {Folder} is a link or not a folder; it is not used, and the sounds are made in memory.");
        }
        return false;
    }

    private bool _refusalSaid;

    /// <summary>Writes through a temporary file, so a reader never sees half a clip; whatever is at the clip's name (a link too) is replaced, not written through.</summary>
    public void Store(SoundClipRecipe recipe, float[] samples)
    {
        if (!FolderIsSafe()) return;
        string path = PathFor(recipe);
        string temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            Write(temporary, samples);
            File.Move(temporary, path, overwrite: true);
            RemoveStale(recipe.Name, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    private ulong Key(SoundClipRecipe recipe) =>
        StableHash.Of($"{GeneratorVersion}|{SoundBank.SampleRate}|{recipe.Fingerprint}");

    /// <summary>
    /// The header, then the samples as they lie in memory where that is already little-endian float32 (a clip-long
    /// copy of them in bytes was dropped per clip stored), else converted.
    /// </summary>
    private static void Write(string path, float[] samples)
    {
        ReadOnlySpan<byte> payload = BitConverter.IsLittleEndian ? MemoryMarshal.AsBytes(samples.AsSpan()) : LittleEndian(samples);
        Span<byte> header = stackalloc byte[HeaderBytes];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], SoundBank.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], samples.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], StableHash.Of(payload));
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        file.Write(header);
        file.Write(payload);
    }

    private static byte[] LittleEndian(float[] samples)
    {
        var bytes = new byte[4 * samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4 * i), samples[i]);
        }

        return bytes;
    }

    private static bool TryDecode(ReadOnlySpan<byte> bytes, out float[] samples)
    {
        samples = [];
        if (bytes.Length < HeaderBytes
            || !bytes[..4].SequenceEqual(Magic)
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != FormatVersion
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]) != SoundBank.SampleRate)
        {
            return false;
        }

        var payload = bytes[HeaderBytes..];
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (count < 0 || (long)count * 4 != payload.Length
            || BinaryPrimitives.ReadUInt64LittleEndian(bytes[16..]) != StableHash.Of(payload))
        {
            return false;
        }

        samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadSingleLittleEndian(payload[(4 * i)..]);
        }

        return true;
    }

    /// <summary>
    /// A run killed while storing a clip leaves its temporary file; nothing else would ever remove it. A clip
    /// another running game is storing right now loses only its rename, and is made again next time.
    /// </summary>
    private void RemoveLeftovers()
    {
        if (!Directory.Exists(Folder) || !FolderIsSafe()) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(Folder, "*.pcm.*.tmp"))
            {
                TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder is no reason to fail the start; the clips are made in memory.
        }
    }

    /// <summary>Clips of older recipes would otherwise pile up with every change.</summary>
    private void RemoveStale(string name, string current)
    {
        foreach (string file in Directory.EnumerateFiles(Folder, $"{name}-*.pcm"))
        {
            if (!string.Equals(file, current, StringComparison.Ordinal))
            {
                TryDelete(file);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file another process holds open is left for a later run to remove.
        }
    }
}
