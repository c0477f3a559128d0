using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Game.Tests.Front;

/// <summary>A bare main menu scene, wired as the window's is, and a gameplay scene that is only a marker.</summary>
internal sealed class MenuFixture
{
    public const string MenuScene = "Menu";
    public const string GameplayMarker = MainMenu.GameplaySceneName + " marker";

    public MainMenu menu { get; private set; } = null!;

    /// <summary>Called on the menu's objects before they start, to set up the scene's initial state.</summary>
    public Action<MenuFixture>? arrange;

    public void Build(Scene scene)
    {
        var go = new GameObject("MainMenu");
        go.AddComponent<AudioSource>().playOnAwake = false;
        menu = go.AddComponent<MainMenu>();
        menu.SoundOnButton = new GameObject("SoundOn");
        menu.SoundOffButton = new GameObject("SoundOff");
        menu.PlayButton = new GameObject("Play");
        menu.ContinueButton = new GameObject("Continue");
        menu.NewClimbButton = new GameObject("NewClimb");
        menu.Loading = new GameObject("Loading");
        menu.LoadingSlider = menu.Loading.AddComponent<Image>();
        menu.Loading.SetActive(false);
        var music = new GameObject("Music");
        menu.source = music.AddComponent<AudioSource>();
        menu.source.playOnAwake = false;
        arrange?.Invoke(this);
    }

    /// <summary>Loads the menu (index 0, the gameplay marker at index 1) and runs its first frame.</summary>
    public MainMenu Start()
    {
        FrontSandbox.LoadFirst((MenuScene, Build), FrontSandbox.Empty(MainMenu.GameplaySceneName));
        EngineLoop.Tick(FrontSandbox.Frame);
        return menu;
    }

    public static bool inGameplay => GameObject.Find(GameplayMarker) is not null;
}
