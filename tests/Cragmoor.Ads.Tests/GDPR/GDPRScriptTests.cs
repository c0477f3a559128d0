/*
 * Drives the consent flow through its outcomes and checks whether the ad network was started, how
 * many forms appeared and which error was logged. Each row of Branches describes how the consent
 * platform answers; the test hands that profile to the script, lets the engine settle and compares
 * the results. A recording ad network takes the place of a real one, so a start is visible as a
 * recorded call.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.GDPR;

/// <summary>The consent flow's branches over the profile-driven consent platform.</summary>
public class GDPRScriptTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Columns are the case name, the platform's answers, whether the network starts, the number of
    /// forms shown and the expected error line. Errors do not all block ads: a failed update or
    /// form does, while a failed load or show is logged and the network still starts.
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
        // Set before any frame runs, so the flow starts with this row's answers.
        script.profile = profile;
        var ads = new GameObject("Ads");
        var admob = ads.AddComponent<RecordingAdMob>();
        // The recorder is assigned before the first frame too, so that the manager's start-up
        // calls reach it.
        ads.AddComponent<AdsManager>().googleAdsManager = admob;

        AdsSandbox.Settle(10);

        // The case name is passed as the failure message, to tell which row broke.
        Assert.True(initialised == admob.calls.Starting("A.InitializeAdmob").Count > 0, what);
        Assert.Equal(formsShown, script.platform!.formsShown);
        // Keeps only errors with the consent prefix, so errors from elsewhere in the ad layer do
        // not disturb the comparison.
        var consentErrors = _sandbox.Lines(LogLevel.Error).Where(l => l.StartsWith(GDPRScript.LogPrefix, StringComparison.Ordinal)).ToList();
        // A null error means that no consent error may appear; otherwise exactly one is expected.
        Assert.Equal(error is null ? [] : [error], consentErrors);
    }
}
