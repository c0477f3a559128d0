namespace Cragmoor.Engine;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple = 0,
    /// <summary>Only the part that <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/> say.</summary>
    Filled = 1,
    /// <summary>
    /// A nine-patch: the sprite's <see cref="Texture2D.border"/> texels kept at their size (the corners and edges of a
    /// panel), the rest stretched between them, so a small texture serves a rectangle of any size.
    /// </summary>
    Sliced = 2,
}
