using System.Collections;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// Asks for consent to personalised ads in a dialog drawn in the window, with the privacy policies at hand;
/// the game stands still while it is open. The answer is stored ("NPA", "GDPR") and the ad networks are
/// initialised again with it.
/// </summary>
public sealed class GDPRManager : MonoBehaviour
{
    public const string ADS_PERSONALIZATION_CONSENT = "Ads";
    public const string NpaKey = "NPA";
    public const string GdprKey = "GDPR";
    public const string SectionTitle = "Ads Personalization";
    public const string SectionText = "When enabled, you'll see ads that are more relevant to you. Otherwise, you will still receive ads, but they will no longer be tailored toward you.";
    /// <summary>The deployment setting of the publisher's second page; the first is the privacy policy link, the ad network's page is fixed.</summary>
    public const string PublisherTermsKey = "PublisherPrivacyLink2";
    public const string AdNetworkPrivacy = "https://policies.google.com/privacy";

    private static GDPRManager? _instance;

    internal static void ResetState() => _instance = null;

    /// <summary>The open dialog, or null.</summary>
    public ConsentDialog? dialog { get; private set; }

    /// <summary>
    /// True while the consent dialog is open: the ad layer starts, loads and shows nothing until the player has
    /// answered. This is the dialog's own state, so whatever sets the game clock going meanwhile does not end it.
    /// </summary>
    public static bool holdsAds => IsAlive(_instance) && _instance!.dialog is not null;

    public static GDPRManager? Instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = FindObjectOfType<GDPRManager>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (!IsAlive(_instance)) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void ShowGDPR()
    {
        StartCoroutine(ShowGDPRConsentDialogAndWait());
        Time.timeScale = 0f;
    }

    public IEnumerator ShowGDPRConsentDialogAndWait()
    {
        dialog = ConsentDialog.Show(ADS_PERSONALIZATION_CONSENT, SectionTitle, SectionText, StoredPersonalisation(),
        [
            ("Ad network privacy", AdNetworkPrivacy),
            ("Our privacy policy", AdLinks.PrivacyPolicy()),
            ("Our terms", Setting(PublisherTermsKey)),
        ]);
        var shown = dialog;
        yield return new WaitUntil(() => shown.closed);
        PlayerPrefs.SetInt(NpaKey, shown.GetConsentState(ADS_PERSONALIZATION_CONSENT) == ConsentState.Yes ? 1 : 0);
        Time.timeScale = 1f;
        PlayerPrefs.SetInt(GdprKey, 1);
        PlayerPrefs.Save();
        dialog = null;
        AdsManager.Instance?.Init();
    }

    /// <summary>
    /// The switch's first position: on for a first ask; asked again (Ad choices), the stored answer, so that closing
    /// the dialog untouched keeps an opt-out.
    /// </summary>
    private static bool StoredPersonalisation() => !PlayerPrefs.HasKey(GdprKey) || PlayerPrefs.GetInt(NpaKey, 1) != 0;

    public void TermsOfServiceDialogClosed() => Log.Info("Accepted Terms of Service");

    private static string Setting(string key)
    {
        var configured = PlayerPrefs.GetString(key).Trim();
        return Uri.TryCreate(configured, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? configured
            : AdLinks.PrivacyPolicy();
    }
}
