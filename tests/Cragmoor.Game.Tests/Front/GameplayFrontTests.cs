/*
 * Checks two gameplay components, each built on bare objects in a reset engine. The skin tests
 * write the menu's choice and unlock flags to PlayerPrefs first, then create a GameManager and
 * look at what the climber's body wears. The height bar tests share HeightBar and Point, which
 * wire a HeightSlider to an arm, a finish point and a slider, then either step frames or call
 * SetPlayerPos directly. Stored settings have to be in place before the component reads them.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Front;

/// <summary>The front end's pieces in the gameplay scene: the skin applier and the height progress bar.</summary>
public class GameplayFrontTests : IDisposable
{
    private readonly FrontSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(null, false, 0, false)]
    [InlineData(2, true, 2, false)]
    [InlineData(3, true, 3, false)]
    [InlineData(3, false, 0, true)]
    [InlineData(4, true, 0, true)]
    [InlineData(-1, true, 0, true)]
    public void The_skin_chosen_in_the_menu_dresses_the_climber_at_creation(int? stored, bool unlocked, int applied, bool warned)
    {
        // A null row stores nothing and must give skin 0 without a warning. Rows 4 and -1 also
        // write an unlock flag for that index, so only their range can cause the refusal, while 3
        // without a flag is refused as locked.
        if (stored is { } s) PlayerPrefs.SetInt(GameManager.SelectedMaterialKey, s);
        if (stored is { } u && unlocked) PlayerPrefs.SetInt(MaterialCustomization.UnlockedMaterialsKey + u, 1);
        var scenery = new GameObject("Scenery");
        scenery.SetActive(false);
        var visual = new GameObject("Climber").AddComponent<HumanoidBody>();
        GameManager manager;

        // No frame is stepped before the asserts, so the manager must have applied the skin by the
        // time the batch closes; its fields therefore have to be assigned inside it.
        using (EngineLoop.Batch())
        {
            manager = new GameObject("GameManager").AddComponent<GameManager>();
            manager.Enviroment = scenery;
            manager.skinnedMeshRenderer = visual;
        }

        Assert.True(scenery.activeSelf);
        Assert.Same(ClimberColors.Skins[applied], visual.colors);
        Assert.Equal(ClimberColors.Skins[applied].Shirt, visual.palette.shirt.color);
        Assert.Equal(warned, _sandbox.Messages(LogLevel.Warning).Any(m => m.Contains(GameManager.SelectedMaterialKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_height_bar_measures_the_climb_once_the_climber_has_settled_and_then_shows_the_height_gained()
    {
        var bar = HeightBar(armY: 2f, finalY: 12f);
        EngineLoop.Tick(FrontSandbox.Frame);

        // Stops 0.05 s, or three frames, short of the settling time; the 0.1 s run that follows
        // then crosses it. The climb measured is 12 - 2 = 10.
        FrontSandbox.Run(HeightSlider.SettleSeconds - 0.05f);
        Assert.False(bar.isPlayerAssigned);
        FrontSandbox.Run(0.1f);

        Assert.True(bar.isPlayerAssigned);
        Assert.Equal(10f, bar.totalHeight, 4);
        Assert.Equal(10f, bar.heightSlider!.maxValue, 4);
        Assert.Equal(0f, bar.heightSlider.value, 4);
        // Raising the arm from 2 to 6 must read as 4, the gain over the settled height and not the
        // raw position.
        bar.playerArm!.position = new Vector3(0f, 6f, 0f);
        EngineLoop.Tick(FrontSandbox.Frame);
        Assert.Equal(4f, bar.heightSlider.value, 4);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(-3, -1)]
    public void The_stored_checkpoint_places_the_arm(int? stored, int checkpoint)
    {
        if (stored is { } s) PlayerPrefs.SetInt(HeightSlider.CheckPointKey, s);
        var bar = HeightBar(armY: 2f, finalY: 12f);
        bar.checkpoints = [Point(new Vector3(1f, 3f, 0f)), Point(new Vector3(-2f, 7f, 0f))];
        var before = bar.playerArm!.position;

        bar.SetPlayerPos();

        // A checkpoint of -1 in the rows means the arm stays put and a warning is logged. An
        // absent key counts as checkpoint 0, and 2 is one past the end of the two-point list.
        var expected = checkpoint < 0 ? before : bar.checkpoints[checkpoint].position;
        Assert.Equal(expected, bar.playerArm.position);
        Assert.Equal(checkpoint < 0, _sandbox.Messages(LogLevel.Warning).Any());
    }

    private static HeightSlider HeightBar(float armY, float finalY)
    {
        var bar = new GameObject("HeightSlider").AddComponent<HeightSlider>();
        bar.playerArm = Point(new Vector3(0f, armY, 0f));
        bar.finalPoint = Point(new Vector3(0f, finalY, 0f));
        bar.heightSlider = new GameObject("Slider").AddComponent<Slider>();
        return bar;
    }

    private static Transform Point(Vector3 at)
    {
        var go = new GameObject("Point");
        go.transform.position = at;
        return go.transform;
    }
}
