/*
 * Runs the consent flow against a scripted platform, one profile per branch, and checks whether
 * the ad network starts, how many forms appear and which error is logged. The test hands the
 * profile to the script, adds an ads manager carrying a test device id, and steps 40 frames while
 * watching the order of events. It ends by checking the request that the platform received.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated.AdMob;

namespace Cragmoor.Ads.Tests.GDPR;

/// <summary>The consent flow's branches over the profile-driven consent platform.</summary>
public class GDPRScriptTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Each row holds a label, the platform's behaviour, whether the network must end up started,
    /// the number of forms shown and the one error expected, or null for none. An update error, a
    /// form error or a refusal to allow ads keeps the network off, while a load or show error is
    /// logged and the network still starts.
    /// </summary>
    public static TheoryData<string, ConsentPlatformProfile, bool, int, string?> Branches => new()
    {
        { "not required", new ConsentPlatformProfile(), true, 0, null },
        { "required, answered", new ConsentPlatformProfile { status = ConsentStatus.Required }, true, 1, null },
        { "update error", new ConsentPlatformProfile { updateError = "offline" }, false, 0, "Vorun Consent offline" },
        { "form error", new ConsentPlatformProfile { status = ConsentStatus.Required, formError = "bad form" }, false, 0, "Vorun Consent form: bad form" },
        { "ads not allowed", new ConsentPlatformProfile { canRequestAds = false }, false, 0, null },
        { "load error", new ConsentPlatformProfile { loadError = "no form" }, true, 0, "Vorun Consent no form" },
        {
            "show error", new ConsentPlatformProfile { status = ConsentStatus.Required, afterForm = ConsentStatus.Required, showError = "closed" }, true, 1,
            "Vorun Consent OnShowForm: closed"
        },
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void Each_branch_of_the_flow_starts_the_network_and_shows_forms_as_the_platform_answers(string what, ConsentPlatformProfile profile,
        bool initialised, int formsShown, string? error)
    {
        var script = new GameObject("Consent").AddComponent<GDPRScript>();
        // The profile is assigned after the component is added but before the first frame, so the
        // flow must not need it any earlier.
        script.profile = profile;
        new GameObject("Ads").AddComponent<AdsManager>().testDeviceId = "test-device-7";
        var formBeforeStart = false;

        // A form is loaded only once the network's SDK has started.
        for (var frame = 0; frame < 40; frame++)
        {
            // Engine time stands still with a zero step, so the sleep gives work that runs on real
            // time about 400 ms over the whole loop.
            Thread.Sleep(10);
            // Sampled before the tick, so a form loaded during a frame that began without a
            // started SDK counts as too early. The flag stays set once raised, whatever later
            // frames show.
            var started = MobileAds.isInitialized;
            EngineLoop.Tick(0f);
            formBeforeStart |= !started && script.platform!.formsLoaded > 0;
        }

        Assert.True(initialised == MobileAds.isInitialized, what);
        Assert.False(formBeforeStart, what);
        Assert.Equal(formsShown, script.platform!.formsShown);
        var consentErrors = _sandbox.Lines(LogLevel.Error).Where(l => l.StartsWith(GDPRScript.LogPrefix, StringComparison.Ordinal)).ToList();
        // The whole list is compared, so a second consent error fails the test just as a missing
        // one does.
        Assert.Equal(error is null ? [] : [error], consentErrors);
        var request = script.platform.lastRequest!;
        // Single also demands exactly one device id, the one set on the ads manager, which shows
        // that the script takes it from there.
        Assert.Equal((false, DebugGeography.EEA, "test-device-7"), (request.tagForUnderAgeOfConsent, request.debugGeography, request.testDeviceHashedIds.Single()));
    }
}
