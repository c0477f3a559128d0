/*
 * Drives the consent dialog through its own controls and checks what it leaves behind in the
 * preferences, the time scale and the log. Manager sets up an ads manager and a consent manager in
 * a fresh sandbox; each test then opens the dialog, works its switch or buttons, and steps a frame
 * before looking at the result. Counting the start-up lines in the log shows whether closing the
 * dialog initialised the ads again.
 */
using Cragmoor.Ads.Tests.CrossPromotion;
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.GDPR;

/// <summary>The consent dialog: the game stands still while it is open; closing it stores the answer and starts the networks again.</summary>
public class GDPRManagerTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new();
    /// <summary>
    /// The opener is static and one test replaces it, so the previous one is kept here and put back
    /// in Dispose.
    /// </summary>
    private readonly IUrlOpener _opener = Application.urlOpener;

    public void Dispose()
    {
        Application.urlOpener = _opener;
        _sandbox.Dispose();
    }

    /// <summary>
    /// The stored number follows the switch: left on it gives 1, turned off it gives 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Closing_the_dialog_stores_the_switch_resumes_the_game_and_initialises_the_ads_again(bool switchedOff, int npa)
    {
        var manager = Manager();
        // Counted before the dialog opens, because setting up the managers may already have logged
        // a start; only the difference matters.
        var inits = InitLines();

        manager.ShowGDPR();
        EngineLoop.Tick(AdsSandbox.Frame);
        Assert.Equal(0f, Time.timeScale);
        var dialog = manager.dialog!;
        Assert.True(dialog.toggle!.isOn);
        if (switchedOff) dialog.toggle.isOn = false;
        AdsSandbox.Run(0.5f);
        // Moving the switch stores nothing by itself, even after half a second; the answer is
        // written on closing.
        Assert.False(PlayerPrefs.HasKey(GDPRManager.GdprKey));
        dialog.closeButton!.onClick.Invoke();
        EngineLoop.Tick(AdsSandbox.Frame);

        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(npa, PlayerPrefs.GetInt(GDPRManager.NpaKey, -1));
        Assert.Equal(1, PlayerPrefs.GetInt(GDPRManager.GdprKey));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(inits + 1, InitLines());
        Assert.Null(manager.dialog);
    }

    /// <summary>
    /// The row with false matters most: a first dialog opens switched on, so finding it off the
    /// second time proves that the stored answer was read.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Asked_again_the_dialog_shows_the_stored_answer_and_closing_it_untouched_keeps_it(bool personalised, int npa)
    {
        var manager = Manager();
        manager.ShowGDPR();
        manager.dialog!.toggle!.isOn = personalised;
        manager.dialog.closeButton!.onClick.Invoke();
        EngineLoop.Tick(AdsSandbox.Frame);
        Assert.Equal(npa, PlayerPrefs.GetInt(GDPRManager.NpaKey, -1));

        manager.ShowGDPR();
        EngineLoop.Tick(AdsSandbox.Frame);
        Assert.Equal(personalised, manager.dialog!.toggle!.isOn);
        manager.dialog.closeButton!.onClick.Invoke();
        EngineLoop.Tick(AdsSandbox.Frame);

        Assert.Equal(npa, PlayerPrefs.GetInt(GDPRManager.NpaKey, -1));
    }

    [Fact]
    public void The_dialog_offers_the_three_privacy_pages()
    {
        var links = new UrlRecorder();
        Application.urlOpener = links;
        // Two of the three buttons lead to this stored address, so it appears twice in the
        // expected list; the first opens the ad network's page.
        PlayerPrefs.SetString(AdLinks.PrivacyPolicyKey, "https://publisher.example/privacy");
        var manager = Manager();

        manager.ShowGDPR();
        EngineLoop.Tick(AdsSandbox.Frame);
        foreach (var link in manager.dialog!.linkButtons) link.onClick.Invoke();

        Assert.Equal([GDPRManager.AdNetworkPrivacy, "https://publisher.example/privacy", "https://publisher.example/privacy"], links.opened);
    }

    /// <summary>
    /// The ads manager is created before the consent manager, and one frame is stepped so that both
    /// have had a tick before a test uses them.
    /// </summary>
    private GDPRManager Manager()
    {
        new GameObject("Ads").AddComponent<AdsManager>();
        var manager = new GameObject("GDPR").AddComponent<GDPRManager>();
        EngineLoop.Tick(AdsSandbox.Frame);
        return manager;
    }

    private int InitLines() => _sandbox.Lines().Count(l => l == "vorun => Ads Init");
}
