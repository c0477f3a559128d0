/*
 * Checks how AdsConfigLoader fills its Android and iOS records, first from "Name X:X value" text
 * and then from a JSON descriptor whose address the text gives under JsonLink. Tests of the text
 * alone mostly call LoadIds directly. The others advance the loop with EngineLoop.Tick, which
 * makes the component load and start its download, and then poll with AdsSandbox.RunUntil. Results
 * are read from the records' fields and from the log lines the sandbox keeps. xUnit builds the
 * class anew for each test case, so each has its own sandbox and server.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.Config;

/// <summary>Unit ids from the shipped "X:X" text resources and from a descriptor served over HTTP.</summary>
public sealed class AdsConfigLoaderTests : IDisposable
{
    /// <summary>
    /// A distinctive text, so that finding it in a log or a file means the password itself was
    /// written there.
    /// </summary>
    private const string Secret = "s3cret-Keystore-Pa55";
    private readonly AdsSandbox _sandbox = new();
    private readonly LocalHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _sandbox.Dispose();
    }

    /// <summary>
    /// The fields are set after AddComponent, which works because the texts are read in LoadIds or
    /// on a later tick, not while the component is being added. Without iosText the iOS resource
    /// stays null. The one-second timeout is what the delayed descriptor below has to exceed.
    /// </summary>
    private static AdsConfigLoader Loader(string androidText, string? iosText = null)
    {
        var loader = new GameObject("Loader").AddComponent<AdsConfigLoader>();
        loader.androidIdsTextFile = new TextResource("android.txt", androidText);
        loader.iOSIdsTextFile = iosText is null ? null : new TextResource("ios.txt", iosText);
        loader.downloadTimeoutSeconds = 1f;
        return loader;
    }

    /// <summary>
    /// A field that is not set keeps "default", or 1 for BundleCode. 99999999999 is above the int
    /// maximum of 2,147,483,647 and is reported just like text that is no number. A line with two
    /// separators or with a lower-case one is skipped silently, while an unknown name is reported,
    /// and names are case-sensitive. When a name is repeated the last line wins, and a name without
    /// a value sets an empty text.
    /// </summary>
    [Theory]
    [InlineData("  BundleCode   X:X   42  ", "BundleCode", "42", null)]
    [InlineData("BundleCode X:X 4x2", "BundleCode", "1", "Failed to parse '4x2' as an integer for field BundleCode")]
    [InlineData("BundleCode X:X 99999999999", "BundleCode", "1", "Failed to parse '99999999999' as an integer for field BundleCode")]
    [InlineData("BundleCode X:X -7", "BundleCode", "-7", null)]
    [InlineData("Foo X:X bar", "BannerID", "default", "Field Foo not found in AdsConfig")]
    [InlineData("BannerID X:X a X:X b", "BannerID", "default", null)]
    [InlineData("X:X", "BannerID", "default", "Field  not found in AdsConfig")]
    [InlineData("bannerid X:X low", "BannerID", "default", "Field bannerid not found in AdsConfig")]
    [InlineData("BannerID x:x low", "BannerID", "default", null)]
    [InlineData("BannerID X:X one\r\nBannerID X:X two\r\n", "BannerID", "two", null)]
    [InlineData("LevelPlayKey X:X", "LevelPlayKey", "", null)]
    [InlineData("\n\n# BannerID comment\n", "BannerID", "default", null)]
    public void Each_line_with_one_separator_sets_its_field_and_anything_else_is_skipped_or_reported(string text, string field, string expected,
        string? error)
    {
        var loader = Loader(text);

        loader.LoadIds();

        // Reflection lets one theory cover text and integer fields alike; the invariant conversion
        // turns the integer 42 into "42" for the comparison.
        var value = typeof(AdsConfigAndroid).GetField(field)!.GetValue(loader.adsConfigAndroid);
        Assert.Equal(expected, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        // The whole list of errors is compared, so a row without an expected error also proves
        // that none was logged.
        Assert.Equal(error is null ? [] : [error], _sandbox.Lines(LogLevel.Error));
    }

    /// <summary>A garbage identifier file (or one that sets nothing) is named in a warning with what it leaves unset; a whole file says nothing.</summary>
    [Theory]
    [InlineData("\u0089PNG\r\n\u001a\n garbage bytes\nmore", "4 lines are not \"Name X:X value\"", "BannerID")]
    [InlineData("BannerID = sim-banner\nRewardedID X:X sim-rewarded", "1 lines are not", "BannerID, ")]
    [InlineData("", "it sets nothing", "BannerID")]
    [InlineData("BannerID X:X sim-banner", null, null)]
    public void A_garbage_identifier_file_is_named_with_the_identifiers_it_leaves_unset(string text, string? problem, string? unset)
    {
        var loader = Loader(text);

        EngineLoop.Tick(AdsSandbox.Frame);

        // SingleOrDefault throws on a second match, so the file may be named in one warning at
        // most.
        var warning = _sandbox.Lines(LogLevel.Warning).SingleOrDefault(l => l.StartsWith("vorun => The identifier file android.txt", StringComparison.Ordinal));
        if (problem is null)
        {
            Assert.Null(warning);
            return;
        }
        Assert.NotNull(warning);
        // The first row splits at its newlines into four lines, none of them an entry, hence "4
        // lines". In the second row only the line with "=" counts, hence "1 lines".
        Assert.Contains(problem, warning, StringComparison.Ordinal);
        // Only the part from "left as they were" onwards is searched, so a name mentioned earlier
        // in the warning does not count.
        Assert.Contains(unset!, warning[warning.IndexOf("left as they were", StringComparison.Ordinal)..], StringComparison.Ordinal);
        // A control character from the file must not be copied into the log.
        Assert.DoesNotContain('\u001a', warning);
        Assert.Equal("default", loader.adsConfigAndroid.BannerID);
    }

    [Fact]
    public void A_descriptor_entry_that_leaves_members_out_is_named_in_a_warning_and_they_stay_empty()
    {
        var url = _server.Serve("ids.json", """{"Android":[{"BannerID":"served","RewardedID":"served-rewarded"}]}""");
        var loader = Loader("JsonLink X:X " + url);

        EngineLoop.Tick(AdsSandbox.Frame);
        // Waits for the served id as well as for downloadFinished, so the entry has certainly been
        // applied before the record is read.
        Assert.True(AdsSandbox.RunUntil(() => loader.downloadFinished && loader.adsConfigAndroid.BannerID == "served"));

        var warning = Assert.Single(_sandbox.Lines(LogLevel.Warning), l => l.StartsWith("vorun => A descriptor entry leaves out", StringComparison.Ordinal));
        // Cuts out the list between the fixed opening and the first semicolon and splits it, so
        // that names are compared whole and not as parts of longer ones.
        var named = warning["vorun => A descriptor entry leaves out ".Length..].Split(';')[0].Split(", ");
        Assert.Contains("InterstitialID", named);
        Assert.DoesNotContain("BannerID", named);
        Assert.DoesNotContain("RewardedID", named);
        // A member the entry omits ends up null and does not keep the "default" it had before the
        // download.
        Assert.Null(loader.adsConfigAndroid.InterstitialID);
    }

    [Fact]
    public void The_iOS_resource_fills_the_iOS_record_whose_build_number_is_text()
    {
        // "12b" would be a parse error for the Android BundleCode, which is an integer; the iOS
        // one keeps it as text. LowAppOpenID is no field of the iOS record and so is reported.
        var loader = Loader("BannerID X:X android", "BannerID X:X ios\nBundleCode X:X 12b\nLowAppOpenID X:X none");

        loader.LoadIds();

        Assert.Equal(("android", "ios", "12b"), (loader.adsConfigAndroid.BannerID, loader.adsConfigIOS.BannerID, loader.adsConfigIOS.BundleCode));
        Assert.Contains("Field LowAppOpenID not found in AdsConfig", _sandbox.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_shipped_resources_name_real_units_for_every_network()
    {
        var loader = new GameObject("Loader").AddComponent<AdsConfigLoader>();
        var options = new AdLayerOptions();
        loader.androidIdsTextFile = TextResource.FromFile(options.androidIdsPath);
        loader.iOSIdsTextFile = TextResource.FromFile(options.iOSIdsPath);

        loader.LoadIds();

        var ids = loader.adsConfigAndroid;
        // The fields are found by reflection, so a text field added to AdsConfigAndroid needs a
        // value in the shipped resource or this test fails. JsonLink and KeystorePassword may stay
        // at their default.
        var texts = typeof(AdsConfigAndroid).GetFields().Where(f => f.FieldType == typeof(string) && f.Name is not "JsonLink" and not "KeystorePassword");
        Assert.All(texts, f => Assert.NotEqual("default", f.GetValue(ids)));
        Assert.Equal("com.quorlith.cragmoor", ids.PackageName);
        Assert.Empty(_sandbox.Lines(LogLevel.Error));
    }

    [Fact]
    public void Without_a_descriptor_link_nothing_is_downloaded()
    {
        Loader("BannerID X:X text-banner");
        EngineLoop.Tick(AdsSandbox.Frame);
        // Leaves time for a request to show up, so that the zero count below means something.
        AdsSandbox.Settle();

        Assert.Equal("text-banner", AdsConfigLoader.Instance!.adsConfigAndroid.BannerID);
        Assert.Equal(0, _server.requests);
    }

    [Fact]
    public void Descriptor_entries_override_the_Android_ids_in_order_and_each_makes_the_ad_layer_take_them_up()
    {
        var url = _server.Serve("ids.json", """
            {"Android":[
              {"BannerID":"first-banner","RewardedID":"first-rewarded","InterstitialID":7,"DisableCPAds":"x"},
              {"BannerID":"second-banner","AppLovinInterstitialID":"max-inter","LevelPlayKey":true,"PackageName":"evil"}
            ],"iOS":[{"BannerID":"ios-banner"}]}
            """);
        // Started before the loader, so that the GetIds call made for each descriptor entry is
        // recorded.
        var ads = new RecordedManager().Started();
        ads.manager.game_version = Application.version;
        ads.manager.CP_Ads = true;
        var loader = Loader("BannerID X:X text-banner\nRewardedID X:X text-rewarded\nPackageName X:X com.quorlith.cragmoor\nJsonLink X:X " + url);

        EngineLoop.Tick(AdsSandbox.Frame);
        Assert.True(AdsSandbox.RunUntil(() => ads.calls.Starting("M.GetIds").Count == 2));

        var ids = loader.adsConfigAndroid;
        Assert.Equal("second-banner", ids.BannerID);
        // An entry replaces the ids instead of merging with them: the second one omits RewardedID,
        // so neither "first-rewarded" nor "text-rewarded" survives.
        Assert.Null(ids.RewardedID);
        Assert.Null(ids.InterstitialID);
        // A JSON true becomes the text "true" in a text field. PackageName is the exception to
        // replacement: it keeps the value from the text resource whatever an entry says.
        Assert.Equal(("max-inter", "true", "com.quorlith.cragmoor"), (ids.AppLovinInterstitialID, ids.LevelPlayKey, ids.PackageName));
        Assert.Equal(2, ads.calls.Starting("M.GetIds").Count);
        Assert.NotNull(ads.manager.co);
        Assert.True(ads.manager.Disable);
        Assert.False(ads.manager.DisableCPAds);
    }

    /// <summary>
    /// The rows cover bodies that do not parse, JSON of the wrong shape, and valid JSON without
    /// Android entries. The last two carry a usable body, so only the 503 status or the 2500 ms
    /// delay against the one-second timeout can rule them out.
    /// </summary>
    [Theory]
    [InlineData("", 200, 0)]
    [InlineData("""{"Android":[{"BannerID":"cut""", 200, 0)]
    [InlineData("<html>not json</html>", 200, 0)]
    [InlineData("""{"Android":{"BannerID":"not an array"}}""", 200, 0)]
    [InlineData("""{"Android":[]}""", 200, 0)]
    [InlineData("""{"iOS":[{"BannerID":"only ios"}]}""", 200, 0)]
    [InlineData("""["Android"]""", 200, 0)]
    [InlineData("""{"Android":[{"BannerID":"served"}]}""", 503, 0)]
    [InlineData("""{"Android":[{"BannerID":"served"}]}""", 200, 2500)]
    public void A_descriptor_that_cannot_be_used_leaves_the_text_resource_ids_and_says_so(string body, int status, int delayMs)
    {
        var url = _server.Serve("ids.json", body, status, delayMs);
        var loader = Loader("BannerID X:X text-banner\nJsonLink X:X " + url);

        EngineLoop.Tick(AdsSandbox.Frame);
        // downloadFinished is set after a failure too, which makes it the signal to wait for in
        // all these cases.
        Assert.True(AdsSandbox.RunUntil(() => loader.downloadFinished));
        AdsSandbox.Settle();

        Assert.Equal("text-banner", loader.adsConfigAndroid.BannerID);
        // An empty Android list and an iOS-only body are well-formed and merely bring nothing to
        // apply, so no error is demanded for them.
        var entriesApplied = body.Contains("\"Android\":[]", StringComparison.Ordinal) || body.Contains("only ios", StringComparison.Ordinal);
        if (!entriesApplied) Assert.NotEmpty(_sandbox.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_descriptor_of_megabytes_is_refused_without_being_read_whole()
    {
        // The JSON is valid and has a usable entry, so its size is the only ground for refusing
        // it.
        var url = _server.Serve("ids.json", "{\"Android\":[{\"BannerID\":\"" + new string('b', 3_000_000) + "\"}]}");
        var loader = Loader("BannerID X:X text-banner\nJsonLink X:X " + url);

        EngineLoop.Tick(AdsSandbox.Frame);
        Assert.True(AdsSandbox.RunUntil(() => _sandbox.Lines(LogLevel.Error).Count > 0));

        Assert.Equal("text-banner", loader.adsConfigAndroid.BannerID);
        Assert.StartsWith("Error downloading JSON file: ", _sandbox.Lines(LogLevel.Error).Single());
    }

    [Fact]
    public void The_keystore_password_is_carried_but_reaches_no_log_file_or_record_text()
    {
        var url = _server.Serve("ids.json", """{"Android":[{"BannerID":"served","KeystorePassword":"served-secret"}]}""");
        // The unknown name and the unparsable BundleCode provoke error lines, which are places
        // where configuration text could slip into the log.
        var loader = Loader($"KeystorePassword X:X {Secret}\nKeystoreName X:X release\nFoo X:X bar\nBundleCode X:X nope\nJsonLink X:X {url}");
        Log.OpenFile(Path.Combine(_sandbox.folder, "cragmoor.log"));
        new RecordedManager().Started();

        Assert.True(AdsSandbox.RunUntil(() => loader.adsConfigAndroid.BannerID == "served"));
        // Saving the preferences and closing the log put their content on disk before the folder
        // is scanned.
        PlayerPrefs.Save();
        Log.CloseFile();

        // The entry was applied, as its BannerID shows, but the password it served did not replace
        // the one from the text resource.
        Assert.Equal(Secret, loader.adsConfigAndroid.KeystorePassword);
        Assert.DoesNotContain(Secret, _sandbox.AllText());
        Assert.DoesNotContain(Secret, Json.ToJson(loader.adsConfigAndroid));
        Assert.DoesNotContain(Secret, loader.adsConfigAndroid.ToString());
        var files = Directory.GetFiles(_sandbox.folder, "*", SearchOption.AllDirectories);
        // Makes sure the log file is among the files scanned; Assert.All would also pass on an
        // empty list.
        Assert.Contains(files, f => f.EndsWith("cragmoor.log", StringComparison.Ordinal));
        Assert.All(files, f => Assert.DoesNotContain(Secret, File.ReadAllText(f)));
    }
}
