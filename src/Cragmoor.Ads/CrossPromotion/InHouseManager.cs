using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cragmoor.Engine;
using Quorlith.NuvexAds.CrossPromotion;

namespace Quorlith.NuvexAds;

/// <summary>
/// One cross-promotion slot: downloads the descriptor of promoted apps (or reads the cached one), caches the
/// apps' images in the data folder, drops apps already installed, and on request shows one app picked at
/// random by weight, rotating to another every <see cref="RefreshTime"/> seconds of real time. Its buttons
/// open the shown app's store page.
/// </summary>
public partial class InHouseManager : MonoBehaviour, IInHouseSlot
{
    public const string KEY_VERSION = "Version";
    public const string KEY_APPLIST = "AppsList";
    public const string KEY_IOS = "-iOS";
    public const string KEY_ANDROID = "-Android";
    /// <summary>The setting that holds the descriptor's address when the scene gives none.</summary>
    public const string DescriptorUrlKey = "CrossPromoDescriptorUrl";
    public const long MaxImageBytes = 2 * 1024 * 1024;
    public const long MaxDescriptorBytes = 512 * 1024;

    /// <summary>Apps of a descriptor taken, and images of each: far more than a slot rotates through, far fewer than would fill a disk.</summary>
    public const int MaxApps = 20;
    public const int MaxImagesPerApp = 4;

    public bool ShowAdOnStart;
    public float RefreshTime = 5f;
    public string DescriptorUrl = "";
    public GameObject? PromoWindow;
    public Button? PlayBtn;
    public Button? OkBtn;
    public Image? PromoImage;
    public Text? AppName;
    public Text? AppDescription;
    public List<AppItem> Apps = new();
    public InHouse inHouse;
    public InHouseImageType ImageType;
    public bool CanShowOverlay;
    public bool UseOldFile;
    public bool Debugging;
    public string parsedjson = "";
    public Coroutine? Coroutine;
    public CrossPromoDescriptor? descriptor;

    /// <summary>How long one download may take, in seconds.</summary>
    public float timeoutSeconds = 10f;
    /// <summary>How many loads (download, cache read or a failure of either) have ended since start.</summary>
    public int loadsFinished;
    /// <summary>How many times an app was shown.</summary>
    public int shows;

    /// <summary>Draws the picks and the images; a test seeds it.</summary>
    public Random random = new();

    /// <summary>The slot's images, decoded once and kept.</summary>
    public PromoPictures pictures { get; } = new();

    /// <summary>The app shown last, or null.</summary>
    public AppItem? shown { get; private set; }

    protected override void OnEnable()
    {
        if (AdsManager.Instance is not { CP_Ads: true }) return;
        PromoWindow?.SetActive(false);
        Apps.Clear();
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        yield return UseOldFile ? HandleResponseFromOldFile() : DownloadJsonDescriptor();
        loadsFinished++;
    }

    public void ShowAd()
    {
        if (AdsManager.Instance is { DisableCPAds: true })
        {
            Log.Info("vorun => No CP Ads Show");
            return;
        }
        if (PlayerPrefs.GetInt(AdsManager.RemoveCPKey) != 0 || Apps.Count == 0) return;
        var p = GetRandomAd();
        // A rotation swaps the app in a window already up: hiding and showing it again would let the full-screen
        // panel's hold and banner gate go for a moment, and a banner asked for in that moment came up over the panel.
        var rotating = PromoWindow is { activeSelf: true };
        if (!rotating) PromoWindow?.SetActive(false);
        foreach (var button in new[] { PlayBtn, OkBtn })
        {
            if (button is null) continue;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(getBtnAction(p.Id));
        }
        if (PromoImage is not null) PromoImage.sprite = PickImage(p);
        shown = p;
        shows++;
        PromoWindow?.SetActive(true);
        if (AppName is not null) AppName.text = (p.AppTitle ?? "").ToUpperInvariant();
        if (AppDescription is not null) AppDescription.text = (p.AppDescription ?? "").ToUpperInvariant();
        StopCoroutine(Coroutine);
        Coroutine = StartCoroutine(RefreshAd());
    }

    public void HideInhouseAd()
    {
        StopCoroutine(Coroutine);
        Coroutine = null;
        PromoWindow?.SetActive(false);
    }

    /// <summary>The descriptor's address: the scene's, else the deployment setting.</summary>
    public string DescriptorAddress() => DescriptorUrl.Length > 0 ? DescriptorUrl : PlayerPrefs.GetString(DescriptorUrlKey).Trim();

    public IEnumerator DownloadJsonDescriptor()
    {
        var address = DescriptorAddress();
        if (address.Length == 0)
        {
            Print("CrossPromo: WWW error: no descriptor address is set");
            yield break;
        }
        var request = WebRequest.Get(address, timeoutSeconds, MaxDescriptorBytes);
        yield return request;
        if (!request.success)
        {
            Print("CrossPromo: WWW error: " + Printable(request.error));
            yield break;
        }
        Print("CrossPromo: Descriptor downloaded");
        parsedjson = request.text;
        yield return HandleResponse(parsedjson);
    }

    public IEnumerator HandleResponse(string json)
    {
        var parsed = ParseResponse(json);
        // A descriptor that cannot be read leaves the cache as it was.
        if (parsed is null) yield break;
        descriptor = parsed;
        WriteCache(json);
        if (descriptor.AppsCount <= 0) yield break;
        for (var i = 0; i < descriptor.Items.Count; i++)
        {
            var app = descriptor.Items[i];
            if (!Accept(app)) continue;
            var result = new bool[1];
            yield return downloadImage(i, result);
            if (!result[0]) Print("CrossPromo: Failded to load image");
            else if (!isAppInstalled(app.Id!)) Apps.Add(app);
        }
        RemoveUnlisted();
        if (ShowAdOnStart) ShowAd();
    }

    public IEnumerator HandleResponseFromOldFile()
    {
        if (!ConfigFileExists())
        {
            yield return DownloadJsonDescriptor();
            yield break;
        }
        var parsed = ParseResponse(ReadCache());
        if (parsed is null) yield break;
        descriptor = parsed;
        foreach (var app in descriptor.Items)
        {
            if (!Accept(app) || isAppInstalled(app.Id!)) continue;
            yield return DecodeCached(app);
            Apps.Add(app);
        }
        if (Apps.Count > 0 && ShowAdOnStart) ShowAd();
    }

    /// <summary>Downloads every image of app <paramref name="index"/>; <paramref name="result"/>[0] ends as whether the last one arrived.</summary>
    public IEnumerator downloadImage(int index, bool[] result)
    {
        var app = descriptor!.Items[index];
        for (var i = 0; i < app.IconUrl.Count; i++)
        {
            var path = Utils.GetImagePath(ImageType, app.Id, i);
            var request = WebRequest.Get(app.IconUrl[i], timeoutSeconds, MaxImageBytes);
            yield return request;
            result[0] = false;
            if (!request.success)
            {
                Print("CrossPromo: WWW error: " + Printable(request.error));
                continue;
            }
            if (path is null || !Utils.IsImage(request.bytes))
            {
                Log.Warning($"CrossPromo: {Printable(app.IconUrl[i])} is not an image; the cached one is kept.");
                yield return DecodeCachedImage(path);
                continue;
            }
            // Checked whole before it may replace the cached one: a file that only starts like an image is refused.
            var problem = new string?[1];
            yield return pictures.Decode(path, request.bytes, problem);
            if (problem[0] is not null)
            {
                Log.Warning($"CrossPromo: {Printable(app.IconUrl[i])} is refused: {problem[0]}; the cached one is kept.");
                yield return DecodeCachedImage(path);
                continue;
            }
            if (TryWrite(path, request.bytes)) result[0] = true;
        }
    }

    /// <summary>Every cached image of <paramref name="app"/>, decoded once, off the main thread.</summary>
    private IEnumerator DecodeCached(AppItem app)
    {
        for (var i = 0; i < app.IconUrl.Count; i++) yield return DecodeCachedImage(Utils.GetImagePath(ImageType, app.Id, i));
    }

    private IEnumerator DecodeCachedImage(string? path)
    {
        if (path is null || pictures.Get(path) is not null || !File.Exists(path)) yield break;
        var problem = new string?[1];
        yield return pictures.Decode(path, null, problem);
        if (problem[0] is not null) Log.Warning($"CrossPromo: the cached image {path} is not used: {problem[0]}.");
    }

    /// <summary>
    /// Images of apps the descriptor no longer lists (or beyond an app's images) are removed from the cache, so
    /// that they do not pile up as the promoted apps change.
    /// </summary>
    private void RemoveUnlisted()
    {
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var app in descriptor!.Items)
            for (var i = 0; i < app.IconUrl.Count; i++)
                if (Utils.GetImagePath(ImageType, app.Id, i) is { } path) listed.Add(path);
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path.GetFullPath(Utils.Folder), $"{ImageType}Game*Image*.png"))
            {
                if (listed.Contains(file)) continue;
                File.Delete(file);
                pictures.Forget(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CrossPromo: images of apps no longer promoted could not be removed: {e.Message}");
        }
    }

    /// <summary>Refreshes the shown app every <see cref="RefreshTime"/> seconds of real time.</summary>
    public IEnumerator RefreshAd()
    {
        yield return new WaitForSecondsRealtime(RefreshTime);
        ShowAd();
    }

    /// <summary>The apps of a descriptor, or null (with a log line) when the text is not one.</summary>
    public CrossPromoDescriptor? ParseResponse(string json)
    {
        try
        {
            var list = JsonNode.Parse(json)?[KEY_APPLIST + KEY_ANDROID]?.AsArray();
            if (list is null)
            {
                Print("CrossPromo: the descriptor has no " + KEY_APPLIST + KEY_ANDROID);
                return null;
            }
            if (list.Count > MaxApps) Log.Warning($"CrossPromo: the descriptor lists {list.Count} apps; only the first {MaxApps} are taken.");
            var result = new CrossPromoDescriptor { AppsCount = Math.Min(list.Count, MaxApps) };
            foreach (var node in list.Take(MaxApps)) result.Items.Add(parseItem(node));
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Print("CrossPromo: the descriptor could not be read: " + Printable(e.Message));
            return null;
        }
    }

    public static AppItem parseItem(JsonNode? node)
    {
        var item = new AppItem
        {
            AppTitle = Text(node?["AppTitle"]),
            AppDescription = Text(node?["AppDescription"]),
            Id = Text(node?["Id"]),
        };
        if (node?["IconUrl"] is JsonArray urls)
            foreach (var url in urls)
                if (Text(url) is { } u && item.IconUrl.Count < MaxImagesPerApp) item.IconUrl.Add(u);
        if (node?["m_Probability"] is JsonObject probability)
            item.m_Probability = new AdWeight { m_ChanceWeight = Number(probability["m_ChanceWeight"]) };
        else Log.Info("Null");
        return item;
    }

    /// <summary>The weighted pick over <see cref="Apps"/>.</summary>
    public AppItem GetRandomAd()
    {
        var total = 0f;
        foreach (var app in Apps)
        {
            var weight = app.m_Probability ??= new AdWeight();
            if (weight.m_ChanceWeight < 0f)
            {
                Print("You can't have negative weight on an item. Reseting item's weight to 0.");
                weight.m_ChanceWeight = 0f;
                continue;
            }
            weight.m_ChanceRangeFrom = total;
            total += weight.m_ChanceWeight;
            weight.m_ChanceRangeTo = total;
        }
        foreach (var app in Apps) app.m_Probability!.m_ChancePercent = total > 0f ? app.m_Probability.m_ChanceWeight / total * 100f : 0f;
        var r = (float)(random.NextDouble() * total);
        foreach (var app in Apps)
            if (app.m_Probability!.m_ChanceRangeFrom < r && r < app.m_Probability.m_ChanceRangeTo) return app;
        Print("Item couldn't be picked... Be sure that you have at least one Promo Game");
        return Apps[0];
    }

    /// <summary>Opens the app's store page (never another site: the id is checked and escaped), then, except on the full-screen panel, shows another app.</summary>
    public Action getBtnAction(string? id) => () =>
    {
        if (AdLinks.StorePage(id) is { } url) Application.OpenURL(url);
        if (inHouse != InHouse.InhouseAd) ShowAd();
    };

    public bool isAppInstalled(string bundleID)
    {
        Print(" ********LaunchOtherApp " + bundleID);
        try
        {
            return InstalledApps.IsInstalled(bundleID);
        }
        catch (Exception e)
        {
            Print("exception" + e.Message);
            return false;
        }
    }

    public void Print(string str)
    {
        if (Debugging) Log.Info(str);
    }

    private bool ConfigFileExists() => Utils.ConfigFileExists(ImageType);

    /// <summary>An app whose id could name a file outside the cache, or change a store link, is refused.</summary>
    private static bool Accept(AppItem app)
    {
        if (Utils.IsSafeId(app.Id)) return true;
        Log.Warning($"CrossPromo: app id '{Printable(app.Id)}' is not a package id; the app is left out.");
        return false;
    }

    private Texture2D? PickImage(AppItem p)
    {
        if (p.IconUrl.Count == 0) return null;
        var first = random.Next(p.IconUrl.Count);
        // A missing image file is skipped for the next one the app has.
        for (var k = 0; k < p.IconUrl.Count; k++)
            if (pictures.Get(Utils.GetImagePath(ImageType, p.Id, (first + k) % p.IconUrl.Count)) is { } sprite) return sprite;
        return null;
    }

    private void WriteCache(string json)
    {
        var path = Utils.GetSettingsFilePath(ImageType);
        TryWrite(path, System.Text.Encoding.UTF8.GetBytes(json));
    }

    private string ReadCache()
    {
        try
        {
            return System.Text.Encoding.UTF8.GetString(StoredFile.ReadAll(Utils.GetSettingsFilePath(ImageType), (int)MaxDescriptorBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Print("CrossPromo: the cached descriptor could not be read: " + e.Message);
            return "";
        }
    }

    private bool TryWrite(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Utils.Folder);
            Utils.WriteAtomically(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CrossPromo: {path} could not be written: {e.Message}");
            return false;
        }
    }

    private static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    private static float Number(JsonNode? node) => node is JsonValue v && v.TryGetValue<double>(out var d) ? (float)d : 0f;

    private static string Printable(string? text) => Cragmoor.Engine.Printable.Of(text, 120);
}
