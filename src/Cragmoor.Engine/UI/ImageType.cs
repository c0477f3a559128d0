namespace Cragmoor.Engine;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple = 0,
    /// <summary>Only the part that <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/> say.</summary>
    Filled = 1,
}
