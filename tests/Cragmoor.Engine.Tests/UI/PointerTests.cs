/*
 * Drives the static UIEventSystem with pointers on a test canvas and checks which element is hit,
 * when a button clicks and tints, and how joysticks hold on to their pointers. Some tests call
 * Raycast, PointerDown, PointerMove and PointerUp directly, with the pointer id tying the calls
 * into one gesture. Others set the host's state on Input and run BeginFrame and then ProcessInput,
 * in that order, to have it turned into the same events. An element of size 100 placed at (100,
 * 100) is hit from 50 to 150 on both axes, and the points used follow from such sums.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.UI;

public class PointerTests : CanvasTest
{
    /// <summary>
    /// The position runs from the parent's zero corner to the box's centre, so a child at (0, 0)
    /// sits on that corner and not in the middle of its parent.
    /// </summary>
    private Image Box(string name, float x, float y, float size = 100f, Transform? parent = null) =>
        UIFactory.CreateImage(parent ?? canvas.transform, name, Vector2.Zero, new Vector2(x, y), new Vector2(size), Color.white);

    /// <summary>
    /// A later sibling covers an earlier one and a child covers its parent. Here under spans 100 to
    /// 300, over 150 to 250, and child 90 to 110 around under's corner. So 200 is shared by under
    /// and over, 120 belongs to under alone, and 105 is shared by under and child.
    /// </summary>
    [Fact]
    public void TheTopMostTargetWinsAndHiddenOrNonTargetElementsAreSeenThrough()
    {
        var under = Box("under", 200f, 200f, 200f);
        var over = Box("over", 200f, 200f);
        var child = Box("child", 0f, 0f, 20f, under.transform);
        Assert.Same(over, UIEventSystem.Raycast(At(200f, 200f)));
        Assert.Same(under, UIEventSystem.Raycast(At(120f, 120f)));
        Assert.Same(child, UIEventSystem.Raycast(At(105f, 105f)));
        over.raycastTarget = false;
        Assert.Same(under, UIEventSystem.Raycast(At(200f, 200f)));
        // Restored before the object is deactivated, so that each check sees through over for one
        // reason only.
        over.raycastTarget = true;
        over.gameObject.SetActive(false);
        Assert.Same(under, UIEventSystem.Raycast(At(200f, 200f)));
        under.enabled = false;
        Assert.Null(UIEventSystem.Raycast(At(200f, 200f)));
        Assert.False(UIEventSystem.IsPointerOverUI(At(200f, 200f)));
    }

    /// <summary>
    /// The view spans 150 to 250 and its child 50 to 350, so 320 lies inside the child's own
    /// rectangle and only the mask can make it miss.
    /// </summary>
    [Fact]
    public void AClippedChildIsNotHitOutsideItsMask()
    {
        var view = Box("view", 200f, 200f);
        view.gameObject.AddComponent<RectMask2D>();
        var wide = Box("wide", 0f, 0f, 300f, view.transform);
        // Moves the child from the view's corner to its centre. Left on the corner at 150 it would
        // end at 300, and the probe at 320 would miss it even without a mask.
        wide.rectTransform.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        Assert.Same(wide, UIEventSystem.Raycast(At(200f, 200f)));
        Assert.Null(UIEventSystem.Raycast(At(320f, 200f)));
        Assert.True(UIDrawList.Build().Single(i => i.graphic == wide).clipped);
    }

    /// <summary>
    /// The pointer is aimed at the panel's exact centre, the one point that a rectangle shrunk to
    /// nothing could still be thought to contain.
    /// </summary>
    [Fact]
    public void AScaledToNothingPanelTakesNoPointers()
    {
        var panel = Box("panel", 300f, 300f);
        panel.transform.localScale = Vector3.Zero;
        Assert.Null(UIEventSystem.Raycast(At(300f, 300f)));
    }

    /// <summary>
    /// The button covers 50 to 150, so (130, 90) is still on it and 400 is off it. A small drag
    /// between press and release keeps the click, while leaving the button or starting outside it
    /// loses the click.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 100f, 100f, true, 1)]
    [InlineData(100f, 100f, 130f, 90f, true, 1)]
    [InlineData(100f, 100f, 400f, 100f, true, 0)]
    [InlineData(400f, 100f, 100f, 100f, true, 0)]
    [InlineData(100f, 100f, 100f, 100f, false, 0)]
    public void AButtonClicksOnlyWhenReleasedOverItWhileInteractable(float downX, float downY, float upX, float upY, bool interactable, int clicks)
    {
        var button = UIFactory.CreateButton(canvas.transform, "play", "Play", Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f), Color.white);
        button.interactable = interactable;
        var count = 0;
        button.onClick.AddListener(() => count++);
        UIEventSystem.PointerDown(3, At(downX, downY));
        UIEventSystem.PointerMove(3, At(upX, upY));
        UIEventSystem.PointerUp(3, At(upX, upY));
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void AButtonTintsWhenHoveredPressedAndDisabled()
    {
        // The image is white, so its drawColor can be compared directly with the colours of the
        // button's states.
        var button = UIFactory.CreateButton(canvas.transform, "b", "", Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f), Color.white);
        var image = button.GetComponent<Image>()!;
        UIEventSystem.PointerMove(UIEventSystem.MousePointerId, At(100f, 100f));
        Assert.Equal(SelectionState.Highlighted, button.currentState);
        UIEventSystem.PointerDown(UIEventSystem.MousePointerId, At(100f, 100f));
        Assert.Equal(button.colors.pressedColor, image.drawColor);
        UIEventSystem.PointerUp(UIEventSystem.MousePointerId, At(100f, 100f));
        // Releasing the mouse leaves it over the button, so it has to move away before the plain
        // colour can come back.
        UIEventSystem.PointerMove(UIEventSystem.MousePointerId, At(600f, 600f));
        Assert.Equal(Color.white, image.drawColor);
        // No frame or pointer event comes between this and the check: setting the property must
        // change the tint by itself.
        button.interactable = false;
        Assert.Equal(button.colors.disabledColor, image.drawColor);
    }

    [Fact]
    public void RemovedListenersAreNotCalledAndAThrowingOneDoesNotStopTheOthers()
    {
        var button = UIFactory.CreateButton(canvas.transform, "b", "", Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f), Color.white);
        var calls = new List<string>();
        void A() => calls.Add("a");
        button.onClick.AddListener(A);
        button.onClick.AddListener(() => throw new InvalidOperationException("listener"));
        button.onClick.AddListener(() => calls.Add("c"));
        button.onClick.Invoke();
        // The method group makes a new delegate here, but delegates to the same method and target
        // compare equal, so it matches the one added above.
        button.onClick.RemoveListener(A);
        button.onClick.Invoke();
        button.onClick.RemoveAllListeners();
        button.onClick.Invoke();
        // The first Invoke gives a and c around the throwing listener, the second only c, and the
        // third nothing.
        Assert.Equal(["a", "c", "c"], calls);
    }

    [Fact]
    public void TwoThumbsHoldTwoSticksAtOnce()
    {
        var left = UIFactory.CreateJoystick(canvas.transform, "left", Vector2.Zero, new Vector2(200f, 200f), 200f, Color.gray, Color.white);
        // Anchored to the canvas's other side: 200 back from the edge puts its centre at 1080 on a
        // canvas 1280 wide.
        var right = UIFactory.CreateJoystick(canvas.transform, "right", new Vector2(1f, 0f), new Vector2(-200f, 200f), 200f, Color.gray, Color.white);
        UIEventSystem.PointerDown(1, At(200f, 200f));
        UIEventSystem.PointerDown(2, At(1080f, 200f));
        UIEventSystem.PointerMove(1, At(150f, 200f));
        UIEventSystem.PointerMove(2, At(1080f, 300f));
        // A stick 200 wide has a radius of 100, so a thumb 50 left of its centre reads -0.5 and
        // one 100 above it reads 1.
        Assert.Equal(-0.5f, left.Horizontal, 3);
        Assert.Equal(0f, left.Vertical, 3);
        Assert.Equal(1f, right.Vertical, 3);
        Assert.True(left.isPressed && right.isPressed);

        // The left thumb wanders far off its stick: the stick keeps it, at full tilt.
        UIEventSystem.PointerMove(1, At(640f, 200f));
        Assert.Equal(1f, left.Horizontal, 3);
        // The thumb is 440 to the right of the centre, but the handle stops at the radius of 100.
        Assert.Equal(new Vector2(100f, 0f), left.handle!.anchoredPosition);

        UIEventSystem.PointerUp(1, At(640f, 200f));
        Assert.Equal(Vector2.Zero, left.Direction);
        Assert.Equal(Vector2.Zero, left.handle.anchoredPosition);
        // Lifting pointer 1 must recentre its own stick only; pointer 2 still holds the other at
        // full tilt.
        Assert.Equal(1f, right.Vertical, 3);
        UIEventSystem.PointerUp(2, At(1080f, 300f));
        Assert.Equal(Vector2.Zero, right.Direction);
    }

    /// <summary>
    /// The first pointer owns the stick until it lifts. The second lands on the same stick, moves
    /// and lifts, and none of that may change the reading or free the stick.
    /// </summary>
    [Fact]
    public void ASecondPointerOnAHeldStickIsIgnored()
    {
        var stick = UIFactory.CreateJoystick(canvas.transform, "stick", Vector2.Zero, new Vector2(200f, 200f), 200f, Color.gray, Color.white);
        // The press alone deflects the stick, with no move needed: 50 off the centre over a radius
        // of 100 gives 0.5.
        UIEventSystem.PointerDown(1, At(250f, 200f));
        UIEventSystem.PointerDown(2, At(200f, 150f));
        UIEventSystem.PointerMove(2, At(200f, 110f));
        Assert.Equal(0.5f, stick.Horizontal, 3);
        UIEventSystem.PointerUp(2, At(200f, 110f));
        Assert.True(stick.isPressed);
        Assert.Equal(0.5f, stick.Horizontal, 3);
    }

    /// <summary>0 frames held: the press and the release both come before one frame (a 5 ms click, a touchpad's tap).</summary>
    [Theory]
    [InlineData("mouse", 0)]
    [InlineData("mouse", 9)]
    [InlineData("touch", 0)]
    [InlineData("touch", 9)]
    public void AClickOrTapBetweenTwoFramesWorksTheButtonAndTheStickAsAHeldOneDoes(string device, int framesHeld)
    {
        var button = UIFactory.CreateButton(canvas.transform, "b", "", Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f), Color.white);
        var stick = UIFactory.CreateJoystick(canvas.transform, "stick", Vector2.Zero, new Vector2(400f, 200f), 200f, Color.gray, Color.white);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Tap(device, At(100f, 100f), framesHeld);
        var stickPressedFrames = Tap(device, At(450f, 200f), framesHeld, stick);

        Assert.Equal(1, clicks);
        // Held for 9 frames, the stick reads pressed on 9. Held for none, it must still read
        // pressed on one frame, or game code that polls isPressed would miss the tap.
        Assert.Equal(Math.Max(framesHeld, 1), stickPressedFrames);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>Presses, holds for some frames, releases and runs on; returns on how many frames the stick was held.</summary>
    private static int Tap(string device, Vector2 point, int framesHeld, Joystick? stick = null)
    {
        var pressedFrames = 0;
        // Only sets the host's state; nothing reaches the UI until the next Frame. Touches are
        // given as the full list of fingers down, so an empty list is the release.
        void Report(bool down)
        {
            if (device == "mouse") Input.SetMouse(point, down);
            else Input.SetTouches(down ? [new Touch(7, point)] : []);
        }
        void Frame()
        {
            Input.BeginFrame();
            UIEventSystem.ProcessInput();
            // Counted after ProcessInput, so a press delivered in this frame counts in this frame.
            if (stick is { isPressed: true }) pressedFrames++;
        }
        Report(true);
        for (var f = 0; f < framesHeld; f++) Frame();
        Report(false);
        // A tap within one frame needs one frame to show the press and a later one to show the
        // release, so a single frame here would be too few.
        for (var f = 0; f < 3; f++) Frame();
        return pressedFrames;
    }

    [Fact]
    public void HostInputReachesTheUIThroughProcessInput()
    {
        var button = UIFactory.CreateButton(canvas.transform, "b", "", Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f), Color.white);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Input.SetMouse(At(100f, 100f), left: true);
        Input.BeginFrame();
        UIEventSystem.ProcessInput();
        // Asked while the mouse is still down on the button.
        Assert.True(UIEventSystem.IsPointerOverGameObject());
        Input.SetMouse(At(100f, 100f), left: false);
        Input.BeginFrame();
        UIEventSystem.ProcessInput();
        Input.SetTouches([new Touch(4, At(100f, 100f))]);
        Input.BeginFrame();
        UIEventSystem.ProcessInput();
        Input.SetTouches([]);
        Input.BeginFrame();
        UIEventSystem.ProcessInput();
        // One click comes from the mouse and one from the touch, so neither device may be ignored
        // or counted twice.
        Assert.Equal(2, clicks);
    }
}
