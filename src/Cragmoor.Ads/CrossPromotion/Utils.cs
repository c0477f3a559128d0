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
    /// <summary>Larger images are refused before they are decoded.</summary>
    public const int MaxImageSide = 4096;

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

    /// <summary>True when <paramref name="bytes"/> hold a PNG, JPEG or other decodable image of a sensible size.</summary>
    public static bool IsImage(byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes, false);
            var info = ImageInfo.FromStream(stream);
            return info is { Width: > 0 and <= MaxImageSide, Height: > 0 and <= MaxImageSide };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            return false;
        }
    }

    /// <summary>The decoded image, or null when the file does not exist or is not an image.</summary>
    public static Texture2D? LoadPNG(string? filePath)
    {
        if (filePath is null || !File.Exists(filePath)) return null;
        try
        {
            var bytes = File.ReadAllBytes(filePath);
            if (!IsImage(bytes)) return null;
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return ToTexture(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"CrossPromo: {filePath} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A displayable copy of <paramref name="tex"/>, of the same size.</summary>
    public static Texture2D? SpriteFromTex2d(Texture2D? tex)
    {
        if (tex is null) return null;
        var sprite = new Texture2D(tex.width, tex.height) { name = tex.name, wrapMode = TextureWrapMode.Clamp };
        sprite.SetPixels32(tex.pixelSpan);
        sprite.Apply();
        return sprite;
    }

    public static Texture2D? GetSprite(string? path) => SpriteFromTex2d(LoadPNG(path));

    public static Texture2D? GetPromoSprite(InHouseImageType type, string? id, int URLindex) => GetSprite(GetImagePath(type, id, URLindex));

    /// <summary>Writes beside the target and moves into place, so a reader never sees half a file.</summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, true);
    }

    /// <summary>Decoded rows run top to bottom; textures keep the bottom row first.</summary>
    private static Texture2D ToTexture(ImageResult image)
    {
        var texture = new Texture2D(image.Width, image.Height) { name = "Promo", wrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[image.Width * image.Height];
        var data = image.Data;
        for (var y = 0; y < image.Height; y++)
        {
            var row = (image.Height - 1 - y) * image.Width * 4;
            for (var x = 0; x < image.Width; x++)
            {
                var i = row + x * 4;
                pixels[y * image.Width + x] = new Color32(data[i], data[i + 1], data[i + 2], data[i + 3]);
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    [GeneratedRegex("\\A[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+\\z", RegexOptions.CultureInvariant)]
    private static partial Regex PackageId();
}
