/*
 * Stands in for the engine's link opener, keeping each address in order and reporting success.
 */
using Cragmoor.Engine;

namespace Cragmoor.Ads.Tests.CrossPromotion;

internal sealed class UrlRecorder : IUrlOpener
{
    public List<string> opened { get; } = new();

    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }
}
