using System.Text.Json.Nodes;
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.CrossPromotion;

/// <summary>A sandbox with an ads manager that allows cross-promotion, a local server for the descriptor and images, and slots to enable.</summary>
internal sealed class PromoFixture : IDisposable
{
    public readonly AdsSandbox sandbox = new();
    public readonly LocalHttpServer server = new();
    public readonly AdsManager ads;
    private readonly IUrlOpener _opener = Application.urlOpener;

    public PromoFixture()
    {
        folder = Path.Combine(sandbox.folder, "data");
        Directory.CreateDirectory(folder);
        Application.SetPersistentDataPath(folder);
        ads = new GameObject("Ads").AddComponent<AdsManager>();
        EngineLoop.Tick(AdsSandbox.Frame);
        ads.CP_Ads = true;
        ads.DisableCPAds = false;
        InstalledApps.folders = () => [installedFolder];
    }

    /// <summary>The data folder, one level inside the sandbox, so that a write beside it shows.</summary>
    public string folder { get; }

    public string installedFolder { get; } = Directory.CreateTempSubdirectory("cragmoor-apps-").FullName;

    /// <summary>A descriptor of apps given as (id, weight, image paths); each image path is served a PNG unless the test serves it otherwise.</summary>
    public string Descriptor(params (string id, float weight, string[] images)[] apps)
    {
        var list = new JsonArray();
        foreach (var (id, weight, images) in apps)
        {
            var urls = new JsonArray();
            foreach (var image in images) urls.Add(server.Url(image));
            list.Add(new JsonObject
            {
                ["AppTitle"] = "Title " + id,
                ["AppDescription"] = "About " + id,
                ["IconUrl"] = urls,
                ["Id"] = id,
                ["m_Probability"] = new JsonObject { ["m_ChanceWeight"] = weight },
            });
        }
        return new JsonObject { ["Version"] = 3, ["AppsList-Android"] = list }.ToJsonString();
    }

    public InHouseManager Slot(string descriptorPath, InHouseImageType type = InHouseImageType.Icon, bool useOldFile = false)
    {
        var go = new GameObject("Slot");
        go.SetActive(false);
        var manager = go.AddComponent<InHouseManager>();
        manager.DescriptorUrl = server.Url(descriptorPath);
        manager.ImageType = type;
        manager.UseOldFile = useOldFile;
        manager.Debugging = true;
        manager.PromoWindow = new GameObject("Window");
        manager.PromoWindow.transform.SetParent(go.transform, false);
        manager.PromoImage = manager.PromoWindow.AddComponent<Image>();
        manager.AppName = new GameObject("Name").AddComponent<Text>();
        manager.PlayBtn = new GameObject("Play").AddComponent<Button>();
        return manager;
    }

    /// <summary>Enables the slot and steps until its load has ended.</summary>
    public InHouseManager Load(InHouseManager manager)
    {
        var before = manager.loadsFinished;
        manager.gameObject.SetActive(true);
        Assert.True(AdsSandbox.RunUntil(() => manager.loadsFinished > before), "the load never ended");
        return manager;
    }

    /// <summary>Every file of the sandbox, named from the sandbox, so a write outside the data folder shows.</summary>
    public string[] FilesAround() =>
        Directory.GetFiles(sandbox.folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(sandbox.folder, f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        Application.urlOpener = _opener;
        server.Dispose();
        sandbox.Dispose();
        try { Directory.Delete(installedFolder, true); }
        catch (IOException) { }
    }
}
