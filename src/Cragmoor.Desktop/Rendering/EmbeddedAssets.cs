using System.Reflection;

namespace Cragmoor.Desktop.Rendering;

/// <summary>Files built into the executable (shaders, the font), so the game runs from any folder.</summary>
internal static class EmbeddedAssets
{
    public static byte[] ReadBytes(string name)
    {
        using var stream = Open(name);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public static string ReadText(string name)
    {
        using var reader = new StreamReader(Open(name));
        return reader.ReadToEnd();
    }

    private static Stream Open(string name) =>
        Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
        ?? throw new InvalidOperationException($"Embedded asset '{name}' is missing from the build.");
}
