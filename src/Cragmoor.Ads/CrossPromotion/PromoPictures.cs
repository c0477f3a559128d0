using System.Collections;
using System.Diagnostics;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds.CrossPromotion;

/// <summary>
/// One slot's promotion images, each decoded once off the main thread and kept as a texture, so that no
/// rotation reads or decodes a file again (a 4096 × 4096 image decoded every five seconds on the main thread held
/// gigabytes and froze frames).
/// </summary>
public sealed class PromoPictures
{
    /// <summary>A decode that takes longer is given up: the image is refused.</summary>
    public const double MaxDecodeSeconds = 5;

    private readonly Dictionary<string, Texture2D> _ready = new(StringComparer.Ordinal);

    public int count => _ready.Count;

    public Texture2D? Get(string? path) => path is null ? null : _ready.GetValueOrDefault(path);

    public void Forget(string path) => _ready.Remove(path);

    /// <summary>
    /// Decodes <paramref name="bytes"/> (or, when null, the cached file at <paramref name="path"/>, read with a cap
    /// and refused if it is a link or not a plain file) on a worker, waiting in frames; <paramref name="problem"/>[0]
    /// ends null when the picture is ready for <paramref name="path"/>, else says why not.
    /// </summary>
    public IEnumerator Decode(string path, byte[]? bytes, string?[] problem)
    {
        var work = Task.Run(() => DecodeOne(path, bytes));
        var clock = Stopwatch.StartNew();
        while (!work.IsCompleted && clock.Elapsed.TotalSeconds < MaxDecodeSeconds) yield return null;
        if (!work.IsCompleted)
        {
            problem[0] = $"it took more than {MaxDecodeSeconds} s to decode";
            yield break;
        }
        var (picture, why) = work.Result;
        problem[0] = why;
        if (picture is not null) _ready[path] = picture.ToTexture();
    }

    private static (PromoPicture?, string?) DecodeOne(string path, byte[]? bytes)
    {
        try
        {
            bytes ??= StoredFile.ReadPlain(path, (int)InHouseManager.MaxImageBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return (null, "the cached file cannot be used (" + e.Message + ")");
        }
        var picture = PromoPicture.Decode(bytes, out var problem);
        return (picture, problem);
    }
}
