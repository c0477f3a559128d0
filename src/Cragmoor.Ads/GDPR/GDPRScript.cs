using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated.AdMob;

namespace Quorlith.NuvexAds;

/// <summary>
/// The ad network's consent flow at the first frame: update the consent information, show the form when one is
/// required, start the network's SDK once ads may be requested and, once it has started, keep a fresh form loaded
/// while consent is still required. Every failure is logged and ends the flow; the ads manager's own start-up goes on regardless.
/// </summary>
public sealed class GDPRScript : MonoBehaviour
{
    public const string LogPrefix = "Vorun Consent";

    public ConsentPlatformProfile profile = new();
    public ConsentPlatform? platform;
    private object? _consentForm;

    public object? consentForm => _consentForm;

    protected override void Start()
    {
        platform ??= new ConsentPlatform(profile);
        platform.Update(Request(), OnConsentInfoUpdated);
    }

    /// <summary>Not under the age of consent; the test device (a deployment setting) sees the European form.</summary>
    public static ConsentRequestParameters Request() => new()
    {
        tagForUnderAgeOfConsent = false,
        debugGeography = DebugGeography.EEA,
        testDeviceHashedIds = [AdsManager.Instance?.testDeviceId ?? ""],
    };

    public void OnConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Fail(LogPrefix + " " + error, error);
            return;
        }
        platform!.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError is not null)
            {
                Log.Error(LogPrefix + " form: " + formError);
                return;
            }
            if (!platform.canRequestAds) return;
            // A fresh form is asked for only once the network's SDK has started.
            MobileAds.Initialize(_ => MainThreadQueue.Post(LoadConsentForm));
        });
    }

    public void LoadConsentForm() => platform!.LoadForm(OnLoadConsentForm);

    public void OnLoadConsentForm(object? consentForm, string? error)
    {
        if (error is not null || consentForm is null)
        {
            Fail(LogPrefix + " " + error, error ?? "no form");
            return;
        }
        _consentForm = consentForm;
        if (platform!.status == ConsentStatus.Required) platform.ShowForm(consentForm, OnShowForm);
    }

    public void OnShowForm(string? error)
    {
        if (error is not null)
        {
            Fail(LogPrefix + " OnShowForm: " + error, error);
            return;
        }
        LoadConsentForm();
    }

    private static void Fail(string line, string error)
    {
        Log.Error(error);
        Log.Error(line);
    }
}
