/*
 * Loads the default scene, then four more in turn, and checks after each that the AdsManager made
 * at start-up is still the instance in use and the only one alive.
 */
using Cragmoor.Content;
using Cragmoor.Content.Scenes;
using Cragmoor.Content.Scenes.AdTest;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.NuvexAds;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>Headless: the ad layer the start-up scene makes is the one every later scene talks to.</summary>
[Collection(EngineState.Name)]
public class AdLayerSceneTests : IClassFixture<DesktopFixture>, IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test, so static state is cleared and the data path
    /// moved to a fresh folder before any scene is registered or loaded.
    /// </summary>
    public AdLayerSceneTests(DesktopFixture fixture)
    {
        ContentStatics.Reset();
        Engine.Application.SetPersistentDataPath(fixture.NewFolder("ads-scenes"));
        SceneCatalog.RegisterAll();
    }

    public void Dispose()
    {
        ContentStatics.Reset();
        Engine.Application.SetPersistentDataPath(null);
    }

    [Fact]
    public void The_start_up_scene_s_ads_manager_lives_on_through_the_menu_the_climb_and_the_ad_test_panel()
    {
        SceneManager.LoadScene(SceneCatalog.DefaultScene);
        EngineLoop.Tick(Frame);
        var manager = AdsManager.Instance;
        Assert.NotNull(manager);
        Assert.Same(manager.GetComponent<Quorlith.Cragmoor.Modules.Ad.Common.AdBootstrap>(),
            EngineObject.FindObjectOfType<BootstrapStartScreen>()!._ad);

        // The menu comes twice, so returning to a scene already visited is covered too.
        foreach (var scene in new[] { MainMenuScene.Name, MainMenu.GameplaySceneName, AdTestScene.Name, MainMenuScene.Name })
        {
            SceneManager.LoadScene(scene);
            EngineLoop.Run(0.5f, Frame);
            Assert.Equal(scene, SceneManager.GetActiveScene().name);
            // Same catches a replaced manager; the count below catches a second one living beside
            // it.
            Assert.Same(manager, AdsManager.Instance);
            Assert.Single(EngineObject.FindObjectsOfType<AdsManager>());
        }
    }
}
