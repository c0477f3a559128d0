/*
 * Checks how an arm turns its stick, its grab trigger and the stored settings into a grab or a
 * release. The constructor resets the game's statics and builds a rig of two wired arms; a test
 * then sets sticks, axes or arm fields, steps frames with RuleScene.Frame, and reads the arm's
 * state back. Input takes effect only once listenToInput is on, which ListeningNextToRock does for
 * the right arm while giving it a rock to hold. Tests of stored settings replace the rig, because
 * the settings have to be in the store before the arms first read them.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>What an arm makes of its stick and grab trigger each frame, and the stored control settings.</summary>
public class ArmInputRulesTests : IDisposable
{
    /// <summary>
    /// Not readonly, since the tests of stored settings swap in a second rig.
    /// </summary>
    private WiredArms _rig;

    public ArmInputRulesTests()
    {
        GameStatics.Reset();
        _rig = new WiredArms();
    }

    /// <summary>
    /// Releases whichever rig the field holds at the end; a test that replaces the rig has to
    /// dispose of the first one itself.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    /// <summary>The right arm listening, touching one rock it does not hold yet.</summary>
    private ClimbingSurface ListeningNextToRock()
    {
        var rock = Holds.Make(SurfaceType.Rock);
        _rig.right.AddFrictionSurface(rock);
        _rig.right.listenToInput = true;
        return rock;
    }

    /// <summary>
    /// Each axis is judged alone against a limit that 0.1 does not pass and 0.11 does. At (0.1,
    /// 0.1) the length is about 0.14, yet it is no touch; at (-1, 0.5) the sum is negative, yet the
    /// upward part is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.11f, 0f, true)]
    [InlineData(0f, 0.11f, true)]
    [InlineData(0.1f, 0.1f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(-0.7f, -0.7f, false)]
    [InlineData(-1f, 0.5f, true)]
    [InlineData(0.5f, -1f, true)]
    public void OnlyUpOrRightCountsAsTouched(float x, float y, bool touched)
    {
        _rig.rightStick.SetInput(new Vector2(x, y));
        Assert.Equal(touched, _rig.rightStick.IsTouching());
    }

    /// <summary>
    /// The expected grab is the reverse of IsTouching: (-0.8, 0.6) leans mostly left, but its
    /// upward 0.6 counts as a touch and so prevents the grab. The aim receives the raw stick in
    /// every row, grabbing or not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(-1f, 0f, true)]
    [InlineData(-0.6f, -0.8f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(-0.8f, 0.6f, false)]
    public void AStickAtRestDownOrLeftGrabsWhileStillFeedingTheAim(float x, float y, bool grabs)
    {
        var rock = ListeningNextToRock();
        _rig.rightStick.SetInput(new Vector2(x, y));
        RuleScene.Frame();
        Assert.Equal(grabs, _rig.right.isGrabbing);
        Assert.Equal(grabs ? rock : null, _rig.right.grabbedSurface);
        Assert.Equal(new Vector2(x, y), _rig.right.mouseAxis);
    }

    [Fact]
    public void PushingTheStickUpLetsGoOfTheHold()
    {
        ListeningNextToRock();
        RuleScene.Frame();
        // Shows the rock was really taken with the stick at rest; otherwise the release below
        // would pass without anything to release.
        Assert.NotNull(_rig.right.grabbedSurface);
        _rig.rightStick.SetInput(new Vector2(0f, 1f));
        RuleScene.Frame();
        Assert.False(_rig.right.isGrabbing);
        Assert.Null(_rig.right.grabbedSurface);
    }

    /// <summary>
    /// The switching point is 0.3, with memory: 0.31 sets the flag, 0.29 clears it, and exactly 0.3
    /// leaves it as it was, so rows with that reading differ only by downBefore.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.31f, true)]
    [InlineData(false, false, 0.3f, false)]
    [InlineData(false, true, 0.3f, true)]
    [InlineData(false, true, 0.29f, false)]
    [InlineData(false, false, 1f, true)]
    [InlineData(false, true, 0f, false)]
    [InlineData(true, false, 0.31f, true)]
    [InlineData(true, true, 0.3f, true)]
    [InlineData(true, true, 0.29f, false)]
    public void TheGrabTriggerSetsAboveAThirdClearsBelowAndHoldsAtIt(bool isLeft, bool downBefore, float reading, bool downAfter)
    {
        var arm = _rig.Side(isLeft);
        var other = arm.otherArm;
        arm.listenToInput = other.listenToInput = true;
        arm.controllerTriggerDown = other.controllerTriggerDown = downBefore;
        Input.SetAxis(isLeft ? "GrabLt" : "GrabRt", reading);
        // The other trigger sits at 0.3, where its flag must stay unchanged. An arm reading the
        // wrong side's axis would therefore show up in the rows whose reading flips the flag.
        Input.SetAxis(isLeft ? "GrabRt" : "GrabLt", 0.3f);
        RuleScene.Frame();
        Assert.Equal(downAfter, arm.controllerTriggerDown);
        Assert.Equal(downBefore, other.controllerTriggerDown);
    }

    // A pushed stick lets its hand go unless the grab key is held; with the grab setting inverted, only while it is.
    [Theory]
    [InlineData(false, 0.8f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0.8f, false)]
    [InlineData(true, 0f, true)]
    public void ThePushedStickLetsGoAsTheGrabKeyAndItsSettingSay(bool inverted, float trigger, bool holds)
    {
        ListeningNextToRock();
        _rig.right.SetInvertGrab(inverted);
        // The trigger is set before the first frame, so the check that follows also shows that a
        // resting stick takes the rock whatever the key and its setting say.
        Input.SetAxis("GrabRt", trigger);
        RuleScene.Frame();
        Assert.NotNull(_rig.right.grabbedSurface);
        _rig.rightStick.SetInput(new Vector2(0f, 1f));
        // Three frames rather than one, so a hold that is kept must last and not merely slip away
        // a frame late.
        RuleScene.Frame(3);
        Assert.Equal(holds, _rig.right.isGrabbing);
        Assert.Equal(holds, _rig.right.grabbedSurface is not null);

        // Turning the trigger round ends the hold in the rows that kept it. In the other two the
        // rock is already gone, and the key must not take it back: it can keep a hold under a
        // pushed stick, but not start one.
        Input.SetAxis("GrabRt", trigger > 0f ? 0f : 0.8f);
        RuleScene.Frame();
        Assert.Null(_rig.right.grabbedSurface);
    }

    // In open water the stick strokes: a hand with nothing to hold keeps its wish to grab, whatever the stick.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHandInWaterWithNothingToHoldIsNeitherGrabbedNorLetGoByItsStick(bool wish)
    {
        _rig.right.AddFrictionSurface(Holds.Make(SurfaceType.Water, 0, 0f, 0f));
        _rig.right.listenToInput = true;
        _rig.right.isGrabbing = wish;
        // The stick is set to work against the wish: pushed up, which would release on rock, when
        // the wish is on, and at rest, which would grab, when it is off.
        _rig.rightStick.SetInput(wish ? new Vector2(0f, 1f) : Vector2.Zero);
        RuleScene.Frame(3);
        Assert.True(_rig.right.isInWater);
        Assert.Equal(wish, _rig.right.isGrabbing);
        Assert.Equal(wish ? new Vector2(0f, 1f) : Vector2.Zero, _rig.right.mouseAxis);
    }

    // A hand in a shallow basin touches the water and the rock under it: the rock is taken and let go as anywhere.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHandInAShallowBasinTakesHoldAtRestAndLetsGoWhenPushed(bool waterFirst)
    {
        var water = Holds.Make(SurfaceType.Water, 0, 0f, 0f);
        // The water is added before or after the rock, because the order of contact must not
        // decide whether the rock is found.
        if (waterFirst) _rig.right.AddFrictionSurface(water);
        var rock = ListeningNextToRock();
        if (!waterFirst) _rig.right.AddFrictionSurface(water);
        RuleScene.Frame();
        Assert.True(_rig.right.isInWater);
        Assert.Same(rock, _rig.right.grabbedSurface);

        _rig.rightStick.SetInput(new Vector2(0f, 1f));
        RuleScene.Frame();
        Assert.False(_rig.right.isGrabbing);
        Assert.Null(_rig.right.grabbedSurface);
    }

    [Fact]
    public void AToggledGrabOutlastsAPushedStickForTheRestOfItsFrameOnly()
    {
        var rock = ListeningNextToRock();
        _rig.rightStick.SetInput(new Vector2(0f, 1f));
        RuleScene.Frame();
        // The toggle takes the rock at once, before any frame runs. The next frame spares the hold
        // because of the mark and clears the mark, so the frame after that lets go under the same
        // pushed stick.
        _rig.right.ToggleGrab();
        Assert.Same(rock, _rig.right.grabbedSurface);
        RuleScene.Frame();
        Assert.Same(rock, _rig.right.grabbedSurface);
        Assert.False(_rig.right.toggledThisFrame);
        RuleScene.Frame();
        Assert.Null(_rig.right.grabbedSurface);
    }

    // A respawn can clear the wish to grab right after a toggle; an input step that ends early in water
    // leaves the toggle mark for the next frame, which then keeps its release back.
    [Fact]
    public void AnInputStepThatEndsInWaterLeavesTheToggleMark()
    {
        _rig.right.AddFrictionSurface(Holds.Make(SurfaceType.Water, 0, 0f, 0f));
        _rig.right.listenToInput = true;
        _rig.right.ToggleGrab();
        // Cleared by hand after the toggle, so the arm enters the frame with the mark set but no
        // wish to grab, and with only water in touch.
        _rig.right.isGrabbing = false;
        RuleScene.Frame();
        Assert.True(_rig.right.toggledThisFrame);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void InputIsIgnoredBeforeReleaseOrWhilePaused(bool listening, bool paused)
    {
        var rock = ListeningNextToRock();
        // The rock is taken while input still counts, so there is a hold that ignored input could
        // wrongly drop.
        RuleScene.Frame();
        _rig.right.listenToInput = listening;
        if (paused) GameEventHandler.GamePaused();
        _rig.rightStick.SetInput(new Vector2(0f, 1f));
        Input.SetAxis("GrabRt", 1f);
        // Called while input is ignored, the toggle must neither drop the rock nor leave its mark.
        _rig.right.ToggleGrab();
        RuleScene.Frame(3);
        Assert.Same(rock, _rig.right.grabbedSurface);
        Assert.Equal(Vector2.Zero, _rig.right.mouseAxis);
        Assert.False(_rig.right.controllerTriggerDown);
        Assert.False(_rig.right.toggledThisFrame);

        GameEventHandler.GameUnPaused();
        _rig.right.listenToInput = true;
        // With the key up again, the stick that is still pushed releases the rock in one frame.
        // This shows that the hold lasted because input was ignored, not because the stick had no
        // effect.
        Input.SetAxis("GrabRt", 0f);
        RuleScene.Frame();
        Assert.Null(_rig.right.grabbedSurface);
    }

    /// <summary>
    /// No frame is run here, as building the rig has already stored the defaults. The fallback of
    /// -1 differs from both defaults, so a missing key cannot pass for a stored one.
    /// </summary>
    [Fact]
    public void AnEmptyStoreGetsTheDefaultSettingsAtTheFirstFrame()
    {
        Assert.True(PlayerPrefs.HasKey(ArmTouchHandler.MouseSpeedKey));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(ArmTouchHandler.MouseSpeedKey, -1f));
        Assert.True(PlayerPrefs.HasKey(ArmTouchHandler.InvertGrabKey));
        Assert.Equal(0, PlayerPrefs.GetInt(ArmTouchHandler.InvertGrabKey, -1));
        Assert.Equal(0.5f, _rig.right.mouseSpeed);
        Assert.False(_rig.right.invertGrab);
    }

    /// <summary>
    /// Only 1 switches the inversion on: a stored 2 reads as off. A speed of 1.5 is accepted as it
    /// stands, so the valid range does not end at 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1, true)]
    [InlineData(0.2f, 0, false)]
    [InlineData(1.5f, 2, false)]
    public void StoredSettingsAreReadBackAndKept(float speed, int invert, bool inverted)
    {
        _rig.Dispose();
        // The callback fills the store before the new arms read it; writing to it after the rig is
        // built would come too late.
        _rig = new WiredArms(_ =>
        {
            PlayerPrefs.SetFloat(ArmTouchHandler.MouseSpeedKey, speed);
            PlayerPrefs.SetInt(ArmTouchHandler.InvertGrabKey, invert);
        });
        foreach (var arm in new[] { _rig.left, _rig.right })
        {
            Assert.Equal(speed, arm.mouseSpeed);
            Assert.Equal(inverted, arm.invertGrab);
        }
        // Reading must not write back a tidied value: the 2 stays 2 although it counted as off.
        Assert.Equal(speed, PlayerPrefs.GetFloat(ArmTouchHandler.MouseSpeedKey));
        Assert.Equal(invert, PlayerPrefs.GetInt(ArmTouchHandler.InvertGrabKey));
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain test for
    /// too small or too large would let it through. Zero is refused along with negative speeds.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1e30f)]
    public void A_stored_mouse_speed_no_player_could_set_gives_the_default(float stored)
    {
        _rig.Dispose();
        _rig = new WiredArms(_ => PlayerPrefs.SetFloat(ArmTouchHandler.MouseSpeedKey, stored));

        Assert.Equal(ArmTouchHandler.DefaultMouseSpeed, _rig.left.mouseSpeed);
        Assert.Equal(ArmTouchHandler.DefaultMouseSpeed, _rig.right.mouseSpeed);
    }
}
