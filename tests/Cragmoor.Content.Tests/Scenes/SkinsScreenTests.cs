using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Content.Scenes.StartUp;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Presentation;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

using static Cragmoor.Tests.Shared.NetworkClock;

namespace Cragmoor.Content.Tests.Scenes;

/// <summary>The menu's skins screen over the real ad layer: a locked skin is previewed on the climber's body and unlocked by watching a rewarded test ad.</summary>
public class SkinsScreenTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("cragmoor-skins-").FullName;

    public SkinsScreenTests()
    {
        ContentStatics.Reset();
        Engine.Application.SetPersistentDataPath(_data);
        // Every format fills at once except app-open ads, so none comes up over the menu on its own.
        var profile = NetworkProfile.AlwaysFill(seed: 3);
        foreach (var network in profile.networks.Values) network["AppOpen"].fillRate = 0;
        SimulatedNetworks.Use(profile);
    }

    public void Dispose()
    {
        ContentStatics.Reset();
        Engine.Application.SetPersistentDataPath(null);
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(6.0, true)]
    [InlineData(2.5, false)]
    public void A_locked_skin_is_previewed_on_the_body_and_unlocked_only_by_a_rewarded_ad_watched_to_the_end(double watched, bool unlocked)
    {
        var screen = OpenSkins();
        var skins = screen.customization!;

        screen.swatches[2].onClick.Invoke();
        Assert.Same(ClimberColors.Skins[2], skins.skinnedMeshRenderer!.colors);
        // The highlight moves to the previewed swatch at once, locked or not.
        Assert.Equal((MenuStyle.Primary, MenuStyle.Shadow), (screen.frames[2].color, screen.frames[0].color));
        Assert.True(screen.unlock!.gameObject.activeSelf);
        screen.unlock.onClick.Invoke();
        Assert.True(skins.WatchAdPanel!.activeSelf);
        screen.watchAd!.onClick.Invoke();
        Assert.True(RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.Rewarded }));
        Run((float)watched);
        AdScreen.fullScreenAd!.Close();
        Run(0.5f);

        Assert.Equal(unlocked, PlayerPrefs.GetInt(MaterialCustomization.UnlockedMaterialsKey + 2) == 1);
        Assert.Equal(unlocked, screen.use!.gameObject.activeSelf);
        Assert.Equal(!unlocked, skins.WatchAdPanel.activeSelf);
        Assert.Equal(unlocked, !screen.locks[2].activeSelf);
        if (!unlocked) return;
        screen.use.onClick.Invoke();
        Assert.Equal(2, PlayerPrefs.GetInt(MaterialCustomization.CurrentMaterial));
    }

    [Fact]
    public void Opening_the_screen_swaps_the_menu_for_the_stage_and_closing_brings_it_back()
    {
        var screen = OpenSkins();
        Assert.False(screen.menuCanvas!.activeSelf);
        Assert.True(screen.stage!.activeSelf);
        Assert.NotNull(EngineObject.FindObjectOfType<HumanoidBody>()!.bodyRenderer);

        screen.back!.onClick.Invoke();

        Assert.True(screen.menuCanvas.activeSelf);
        Assert.False(screen.stage.activeSelf);
        Assert.False(screen.isOpen);
    }

    /// <summary>The ad layer as the start-up scene makes it, the menu, and the rewarded ads given time to load.</summary>
    private static SkinsScreen OpenSkins()
    {
        SceneManager.Register(MainMenuScene.Name, scene =>
        {
            StartUpAds.Add();
            MainMenuScene.Build(scene);
        });
        SceneManager.LoadScene(MainMenuScene.Name);
        Run(13f);
        Assert.True(RunUntil(() => AdsManager.Instance?.googleAdsManager?.isRewardedLoaded() == true));
        var screen = EngineObject.FindObjectOfType<SkinsScreen>()!;
        screen.Open();
        EngineLoop.Tick(Frame);
        return screen;
    }
}
