using System.Text.RegularExpressions;
using Cragmoor.Engine;
using StbImageSharp;

namespace Quorlith.NuvexAds.CrossPromotion;

/// <summary>
/// The cross-promotion's files in the data folder: the cached descriptor per image family and the apps' images,
/// and their decoding into textures. A downloaded app id names image files, so only an id shaped like a package
/// id (letters, digits and underscores in dot-separated parts) is ever turned into a path, and the path is
/// checked to stay in the data folder.
/// </summary>
public static partial class Utils
{
    public const string DescriptorSuffix = "_MoreApps.json";
    /// <summary>Larger images are refused before they are decoded: twice the largest a slot draws, on either side.</summary>
    public const int MaxImageSide = 2048;
    public const long MaxImagePixels = (long)MaxImageSide * MaxImageSide;

    public static string Folder => Application.persistentDataPath;

    public static string GetSettingsFilePath(InHouseImageType type) => Path.Combine(Folder, type + DescriptorSuffix);

    public static bool ConfigFileExists(InHouseImageType type) => File.Exists(GetSettingsFilePath(type));

    /// <summary>Whether <paramref name="id"/> may name files and store links.</summary>
    public static bool IsSafeId(string? id) => id is not null && id.Length <= 200 && PackageId().IsMatch(id);

    /// <summary>The image cache path, or null for an id that must not name a file.</summary>
    public static string? GetImagePath(InHouseImageType type, string? id, int URLindex)
    {
        if (!IsSafeId(id) || URLindex < 0) return null;
        var folder = Path.GetFullPath(Folder);
        var path = Path.GetFullPath(Path.Combine(folder, $"{type}Game{id}Image{URLindex}.png"));
        return Path.GetDirectoryName(path) == folder.TrimEnd(Path.DirectorySeparatorChar) ? path : null;
    }

    /// <summary>True when <paramref name="bytes"/> start like a PNG, JPEG or other decodable image within the caps.</summary>
    public static bool IsImage(byte[] bytes) => ImageProblem(bytes) is null;

    /// <summary>
    /// Null when the header names an image within the caps (its sides and its pixel count), else why not: a huge
    /// header is refused before anything is decoded.
    /// </summary>
    public static string? ImageProblem(byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes, false);
            var info = ImageInfo.FromStream(stream);
            if (info is not { Width: > 0, Height: > 0 } size) return "it is not an image";
            if (size.Width > MaxImageSide || size.Height > MaxImageSide || (long)size.Width * size.Height > MaxImagePixels)
                return $"it is {size.Width} × {size.Height} pixels, more than the {MaxImageSide} × {MaxImageSide} any slot can use";
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            return "it is not an image";
        }
    }

    /// <summary>
    /// The decoder's reason as text a log can hold: it reports some failures as a buffer of NUL bytes, which would
    /// make the log binary to a reader, so control characters are dropped and an empty reason is said in words.
    /// </summary>
    public static string DecoderReason(Exception e)
    {
        var text = new string(e.Message.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return text.Length > 0 ? text : "the picture's data is damaged or cut short";
    }

    /// <summary>A texture decoded from <paramref name="bytes"/> (a shipped picture, so a failure is the build's and throws).</summary>
    public static Texture2D DecodeTexture(byte[] bytes, string name)
    {
        var picture = PromoPicture.Decode(bytes, out var problem)
            ?? throw new InvalidDataException($"{name} is not a picture the game can draw: {problem}");
        var texture = picture.ToTexture();
        texture.name = name;
        return texture;
    }

    /// <summary>
    /// Replaces the file whole, so a reader never sees half of it; the temporary file is created new under a name
    /// nobody can prepare, so a link planted in the data folder is replaced, never written through.
    /// </summary>
    public static void WriteAtomically(string path, byte[] bytes) => StoredFile.WriteReplacing(path, bytes);

    [GeneratedRegex("\\A[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+\\z", RegexOptions.CultureInvariant)]
    private static partial Regex PackageId();
}
