using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Services;

/// <summary>An opener that records the links it is given instead of opening them.</summary>
internal sealed class UrlRecorder : IUrlOpener
{
    public List<string> opened { get; } = new();

    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }
}
