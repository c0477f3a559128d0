using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// Fills the two identifier records at start: from the shipped text resources, then, when the Android record
/// names a descriptor link, from the downloaded descriptor, whose entries override the Android identifiers and
/// make the ad layer pick them up (the MAX adapter re-reads them, ads reload, the switches are re-evaluated).
/// </summary>
public partial class AdsConfigLoader : MonoBehaviour
{
    public const string KEY_IOS = "iOS";
    public const string KEY_ANDROID = "Android";
    public const string Separator = "X:X";
    public const long DescriptorMaxBytes = 256 * 1024;

    private static readonly string[] NotIdentifiers = [nameof(AdIdsData.DisableAdsVersion), nameof(AdIdsData.DisableCPAds)];
    private static AdsConfigLoader? _instance;

    public AdsConfigIOS adsConfigIOS = new();
    public AdsConfigAndroid adsConfigAndroid = new();
    public TextResource? iOSIdsTextFile;
    public TextResource? androidIdsTextFile;

    /// <summary>Seconds the descriptor download may take before it counts as failed.</summary>
    public float downloadTimeoutSeconds = 10f;

    private string? AdIdsJson;

    /// <summary>The files already warned about: the ids are loaded more than once at start.</summary>
    private readonly HashSet<string> _warnedFiles = new(StringComparer.Ordinal);

    internal static void ResetState() => _instance = null;

    /// <summary>The registered loader; when it is missing or destroyed, the loaded scenes are searched for one.</summary>
    public static AdsConfigLoader? Instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = FindObjectOfType<AdsConfigLoader>();
            return _instance;
        }
    }

    /// <summary>True once the descriptor download has ended, whatever its outcome.</summary>
    public bool downloadFinished { get; private set; }

    protected override void Awake()
    {
        if (!IsAlive(_instance)) _instance = this;
    }

    protected override void Start()
    {
        LoadIds();
        AdIdsJson = adsConfigAndroid.JsonLink;
        if (string.IsNullOrEmpty(AdIdsJson))
        {
            LoadIds();
            return;
        }
        StartCoroutine(DownloadAdIdsFile());
    }

    public void LoadIds()
    {
        LoadIdsFromTextFile(iOSIdsTextFile, adsConfigIOS);
        LoadIdsFromTextFile(androidIdsTextFile, adsConfigAndroid);
    }

    /// <summary>
    /// Applies each "name X:X value" line of <paramref name="textFile"/> to <paramref name="config"/>, in file order.
    /// Lines of another shape are skipped; when there are any, or the file sets nothing, a warning names the
    /// identifiers it leaves as they were (a garbage file turned ads off without a word).
    /// </summary>
    public void LoadIdsFromTextFile(TextResource? textFile, object config)
    {
        if (textFile is null) return;
        var set = new HashSet<string>(StringComparer.Ordinal);
        var bad = new List<string>();
        foreach (var raw in textFile.text.Split('\n'))
        {
            var pieces = raw.Trim().Split(Separator);
            if (pieces.Length != 2)
            {
                if (raw.Trim().Length > 0) bad.Add(raw.Trim());
                continue;
            }
            SetField(config, pieces[0].Trim(), pieces[1].Trim());
            set.Add(pieces[0].Trim());
        }
        if ((bad.Count == 0 && set.Count > 0) || !_warnedFiles.Add(textFile.name)) return;
        var unset = config.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).Where(n => !set.Contains(n));
        var first = bad.Count > 0 ? $"{bad.Count} lines are not \"Name X:X value\" (the first: '{Printable.Of(bad[0], 60)}')" : "it sets nothing";
        Log.Warning($"vorun => The identifier file {textFile.name}: {first}; left as they were: {string.Join(", ", unset)}.");
    }

    /// <summary>Sets the public field named <paramref name="fieldName"/> (exact case) from text.</summary>
    public void SetField(object config, string fieldName, string value)
    {
        var field = config.GetType().GetField(fieldName, BindingFlags.Public | BindingFlags.Instance);
        if (field is null)
        {
            Log.Error("Field " + Printable.Of(fieldName, 80) + " not found in AdsConfig");
            return;
        }
        try
        {
            Assign(config, field, fieldName, value);
        }
        catch (Exception e) when (e is ArgumentException or FieldAccessException or TargetException)
        {
            Log.Error("Error setting field " + fieldName + ": " + e.Message);
        }
    }

    public IEnumerator DownloadAdIdsFile()
    {
        var request = WebRequest.Get(AdIdsJson ?? "", downloadTimeoutSeconds, DescriptorMaxBytes);
        yield return request;
        downloadFinished = true;
        if (!request.success)
        {
            LoadIds();
            Log.Error("Error downloading JSON file: " + Printable.Of(request.error, 300));
            yield break;
        }
        foreach (var entry in Entries(request.text)) AssignIds(parseIDs(entry));
    }

    /// <summary>An entry made of the descriptor members of the same names, each read as text.</summary>
    public static AdIdsData parseIDs(JsonNode? node)
    {
        var data = new AdIdsData();
        var entry = node as JsonObject;
        if (entry is null) Log.Warning("vorun => A descriptor entry is not a JSON object; it carries no identifiers.");
        var missing = new List<string>();
        foreach (var field in typeof(AdIdsData).GetFields())
        {
            var text = TextOf(entry?[field.Name], field.Name);
            field.SetValue(data, text);
            if (text is null) missing.Add(field.Name);
        }
        // The missing members stay null, as an entry gives them; the warning says which, since ads fail without them.
        if (entry is not null && missing.Count > 0) Log.Warning($"vorun => A descriptor entry leaves out {string.Join(", ", missing)}; they are left empty.");
        return data;
    }

    /// <summary>Puts one entry's identifiers into the Android record and makes the ad layer take them up.</summary>
    public void AssignIds(AdIdsData data)
    {
        foreach (var field in typeof(AdIdsData).GetFields())
        {
            if (NotIdentifiers.Contains(field.Name)) continue;
            typeof(AdsConfigAndroid).GetField(field.Name)!.SetValue(adsConfigAndroid, field.GetValue(data));
        }
        var manager = AdsManager.Instance;
        manager?.MaxAdapter?.GetIds();
        if (manager is null) return;
        manager.LoadAd();
        manager.Disable = string.Equals(manager.game_version, Application.version, StringComparison.Ordinal);
        manager.DisableCPAds = !manager.CP_Ads;
    }

    private static void Assign(object config, FieldInfo field, string fieldName, string value)
    {
        if (field.FieldType == typeof(string))
        {
            field.SetValue(config, value);
            return;
        }
        if (field.FieldType != typeof(int)) return;
        if (int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number))
            field.SetValue(config, number);
        else
            Log.Error("Failed to parse '" + Printable.Of(value, 80) + "' as an integer for field " + fieldName);
    }

    private static List<JsonNode?> Entries(string body)
    {
        try
        {
            var root = Json.Parse(body);
            if (root is not JsonObject document) throw new JsonException("the descriptor is not a JSON object");
            var android = document[KEY_ANDROID];
            if (android is null) return [];
            if (android is JsonArray array) return array.ToList();
            Log.Error("Error reading JSON file: \"" + KEY_ANDROID + "\" is not an array; no identifiers were applied.");
        }
        catch (JsonException e)
        {
            Log.Error("Error reading JSON file: " + Printable.Of(e.Message, 300) + "; no identifiers were applied.");
        }
        return [];
    }

    private static string? TextOf(JsonNode? node, string name)
    {
        if (node is null) return null;
        if (node is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.String: return value.GetValue<string>();
                case JsonValueKind.True: return "true";
                case JsonValueKind.False: return "false";
                case JsonValueKind.Number: return value.ToJsonString();
                case JsonValueKind.Null: return null;
            }
        }
        Log.Warning("vorun => The descriptor member " + name + " is not text, a number or a boolean; it is read as absent.");
        return null;
    }
}
