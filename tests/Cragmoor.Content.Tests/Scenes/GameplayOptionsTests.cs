using Cragmoor.Content;
using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Content.Tests.Scenes;

/// <summary>What the window adds to the gameplay scene stays with the build that asked for it.</summary>
public class GameplayOptionsTests() : FreshContentTest("options")
{
    [Fact]
    public void A_headless_build_after_the_windows_build_is_bare()
    {
        var dressed = Build(GameplayDesktopScene.Options);
        Assert.Equal((true, true, true, true), dressed);

        ContentStatics.Reset();
        var bare = Build(GameplaySceneOptions.Headless);
        Assert.Equal((false, false, false, false), bare);
    }

    /// <summary>Builds the scene and says which of the window's additions it has: looks, HUD, stick looks, clips.</summary>
    private static (bool looks, bool hud, bool stickLook, bool clips) Build(GameplaySceneOptions options)
    {
        var parts = GameplayScene.Build(CourseLoader.LoadDefault(), options);
        var sounds = parts.climber.arm_Left.GetComponent<PlayerSoundManager>()!.sounds;
        return (GameObject.Find("Look") is not null,
            EngineObject.FindObjectOfType<GameplayHud>() is not null,
            parts.leftStick.background is not null,
            sounds.Any(s => s.clip is not null));
    }
}
