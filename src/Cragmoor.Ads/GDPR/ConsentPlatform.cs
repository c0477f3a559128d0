using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// The consent platform this desktop lacks, as a small stand-in driven by a profile: it updates the consent
/// information, loads and shows forms (a shown form is the consent dialog in the window) and reports errors.
/// Every answer comes back on the main thread at the next frame.
/// </summary>
public sealed class ConsentPlatform
{
    private readonly ConsentPlatformProfile _profile;

    public ConsentPlatform(ConsentPlatformProfile profile)
    {
        _profile = profile;
        status = profile.status;
    }

    public ConsentStatus status { get; private set; }
    public bool canRequestAds => _profile.canRequestAds;
    public int formsShown { get; private set; }
    public int formsLoaded { get; private set; }

    /// <summary>The request of the last update, or null before the first.</summary>
    public ConsentRequestParameters? lastRequest { get; private set; }

    public void Update(ConsentRequestParameters request, Action<string?> done)
    {
        lastRequest = request;
        Later(() => done(Error(_profile.updateError)));
    }

    /// <summary>Shows a form if one is required, then reports a form error or none.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> done) => Later(() =>
    {
        if (Error(_profile.formError) is { } error)
        {
            done(error);
            return;
        }
        if (status == ConsentStatus.Required) Answer();
        done(null);
    });

    public void LoadForm(Action<object?, string?> done) => Later(() =>
    {
        formsLoaded++;
        var error = Error(_profile.loadError);
        done(error is null ? new object() : null, error);
    });

    public void ShowForm(object form, Action<string?> done) => Later(() =>
    {
        var error = Error(_profile.showError);
        if (error is null) Answer();
        done(error);
    });

    private void Answer()
    {
        formsShown++;
        status = _profile.afterForm;
    }

    private static string? Error(string message) => string.IsNullOrEmpty(message) ? null : message;

    private static void Later(Action action) => MainThreadQueue.Post(action);
}
