/*
 * Checks sliders, toggles, scroll views and filled images through their public values and through
 * pointer events sent to UIEventSystem. The base class gives each test a 1280×720 window and a
 * canvas at scale 1, so canvas units equal pixels and the expected numbers can be worked out by
 * hand. At turns a point with y up from the bottom into the screen pixel the event system wants,
 * while the fill tests work directly in screen pixels with y down. A press, its moves and its
 * release share one pointer id, and the controls keep the state of a drag between those calls.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.UI;

public class ControlTests : CanvasTest
{
    [Fact]
    public void ASliderClampsTellsItsListenersOfEachChangeAndFollowsThePointer()
    {
        // 400 wide, centred at x = 640: from 440 to 840.
        var slider = UIFactory.CreateSlider(canvas.transform, "height", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 20f), Color.gray, Color.green, 0f, 50f);
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        // 80 is clamped to 50 and heard. Setting 50 again changes nothing and is silent. Lowering
        // the maximum to 25 pulls the value down and is heard, while SetValueWithoutNotify moves
        // the slider unheard. Hence two entries, and a fill of 5 / 25 = 0.2.
        slider.value = 80f;
        slider.value = 50f;
        slider.maxValue = 25f;
        slider.SetValueWithoutNotify(5f);
        Assert.Equal([50f, 25f], heard);
        Assert.Equal(new Vector2(0.2f, 1f), slider.fillRect!.anchorMax);

        // x = 540 is 100 of 400 along the track, a quarter of the range 0 to 25, so 6.25. The move
        // to 2000 lies far past the end and is held at the maximum.
        UIEventSystem.PointerDown(1, At(540f, 360f));
        Assert.Equal(6.25f, slider.value, 3);
        UIEventSystem.PointerMove(1, At(2000f, 360f));
        Assert.Equal(25f, slider.value, 3);
        Assert.Equal(1f, slider.handleRect!.anchorMin.X, 3);
        UIEventSystem.PointerUp(1, At(2000f, 360f));
    }

    /// <summary>
    /// The gap between pointer and knob centre is kept through the drag. In the first row the knob
    /// stands at 840 and is pressed at 852, a gap of 12, so dragging to 752 puts it at 740, and
    /// (740 - 440) / 400 = 0.75. The second row has a gap of -10 and the third of 5, and both end
    /// at 540, which is 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 852f, 752f, 0.75f)]   // knob at the end: pressed on its outer half, past the track, dragged back
    [InlineData(0f, 430f, 530f, 0.25f)]   // knob at the start, pressed past the track's left end
    [InlineData(0.5f, 645f, 545f, 0.25f)] // pressed beside the knob's centre: no jump, then it moves with the pointer
    public void ASliderIsDraggedFromWhereverItsKnobIsPressed(float start, float pressX, float dragX, float expected)
    {
        // 400 wide and 20 high, centred at (640, 360): the track runs from 440 to 840; the knob is 28 across, so a
        // press at 372 up is on the knob and above the track.
        var slider = UIFactory.CreateSlider(canvas.transform, "volume", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 20f), Color.gray, Color.green);
        slider.value = start;

        UIEventSystem.PointerDown(1, At(pressX, 372f));
        // The press alone must not change the value. A slider that jumped to the pointer would
        // already differ here in the third row.
        Assert.Equal(start, slider.value, 3);
        UIEventSystem.PointerMove(1, At(dragX, 372f));
        UIEventSystem.PointerUp(1, At(dragX, 372f));

        Assert.Equal(expected, slider.value, 2);
    }

    [Fact]
    public void WholeNumberSlidersRound()
    {
        var slider = UIFactory.CreateSlider(canvas.transform, "s", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 20f), Color.gray, Color.green, 0f, 10f);
        slider.wholeNumbers = true;
        slider.value = 3.6f;
        Assert.Equal(4f, slider.value);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsMark()
    {
        var box = UIFactory.CreateImage(canvas.transform, "sound", Vector2.Zero, new Vector2(100f, 100f), new Vector2(60f), Color.white);
        var mark = UIFactory.CreateImage(box.transform, "mark", new Vector2(0.5f), Vector2.Zero, new Vector2(40f), Color.black);
        // The mark lies over the middle of the box, where the click lands, so it is taken out of
        // hit testing to let the press reach the box.
        mark.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        UIEventSystem.PointerDown(1, At(100f, 100f));
        UIEventSystem.PointerUp(1, At(100f, 100f));
        // One click gives false, so a new toggle starts switched on. The mark follows the state
        // through its enabled flag, and the listener hears the new value once.
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        Assert.Equal([false], heard);
    }

    [Fact]
    public void AScrollViewDragsItsContentWithinBoundsAndClipsIt()
    {
        // Viewport 200×200 centred on the canvas (540..740, 260..460 with y up); content 200×600 pinned to its top.
        var scroll = UIFactory.CreateScrollView(canvas.transform, "list", new Vector2(0.5f), Vector2.Zero, new Vector2(200f), new Vector2(200f, 600f), Color.gray);
        // The row spans 10 to 90 units above the content's lower end. At the start that end is at
        // 460 - 600 = -140, so the row is far below the viewport.
        var row = UIFactory.CreateImage(scroll.content!.transform, "row", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(180f, 80f), Color.white);
        EngineLoop.Tick(0.02f);
        // A vertical position of 1 is the top of the content and 0 its end.
        Assert.Equal(1f, scroll.normalizedPosition.Y, 3);
        // y = 200 lies within the content's span of -140 to 460 but under the viewport's lower
        // edge at 260, so nothing may be hit there.
        Assert.Null(UIEventSystem.Raycast(At(640f, 200f)));

        UIEventSystem.PointerDown(1, At(640f, 300f));
        // Dragging up by 150 moves the content up by 150. The next move asks for 1150, but the
        // content can travel only 600 - 200 = 400.
        UIEventSystem.PointerMove(1, At(640f, 450f));
        Assert.Equal(150f, scroll.content.anchoredPosition.Y, 3);
        UIEventSystem.PointerMove(1, At(640f, 1450f));
        Assert.Equal(400f, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.normalizedPosition.Y, 3);
        // With the content 400 up its lower end meets the viewport's at 260, so the row now covers
        // 270 to 350 and its middle, 310, can be hit.
        Assert.Same(row, UIEventSystem.Raycast(At(640f, 310f)));
        UIEventSystem.PointerMove(1, At(640f, -2000f));
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
        UIEventSystem.PointerUp(1, At(640f, -2000f));
    }

    [Fact]
    public void DraggingAScrollViewDoesNotClickTheButtonItStartedOn()
    {
        var scroll = UIFactory.CreateScrollView(canvas.transform, "list", new Vector2(0.5f), Vector2.Zero, new Vector2(200f), new Vector2(200f, 600f), Color.gray);
        // Centred 100 below the content's top at 460, the button covers 270 to 450, so the press
        // at 360 is in its middle.
        var button = UIFactory.CreateButton(scroll.content!.transform, "app", "", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(180f, 180f), Color.white);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        UIEventSystem.PointerDown(1, At(640f, 360f));
        UIEventSystem.PointerMove(1, At(640f, 400f));
        // The pointer returns to where it was pressed, so comparing only the press and release
        // points would see a click. The drag in between has to be remembered. The second press,
        // with no move, shows that the button still works.
        UIEventSystem.PointerMove(1, At(640f, 360f));
        UIEventSystem.PointerUp(1, At(640f, 360f));
        Assert.Equal(0, clicks);
        UIEventSystem.PointerDown(1, At(640f, 360f));
        UIEventSystem.PointerUp(1, At(640f, 360f));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Each row gives the method, the origin, the drawn part and its texture part. Origin 0 is left
    /// or bottom, 1 is right or top. Screen y runs down but texture v runs up: the bottom quarter
    /// starts at y = 20 + 30 = 50 and has v from 0, the top quarter starts at y = 20 and has v from
    /// 0.75.
    /// </summary>
    public static TheoryData<FillMethod, int, Rect, Rect> Fills => new()
    {
        // A 100×40 rectangle at (10, 20) in screen pixels, a quarter filled.
        { FillMethod.Horizontal, 0, new Rect(10f, 20f, 25f, 40f), new Rect(0f, 0f, 0.25f, 1f) },
        { FillMethod.Horizontal, 1, new Rect(85f, 20f, 25f, 40f), new Rect(0.75f, 0f, 0.25f, 1f) },
        { FillMethod.Vertical, 0, new Rect(10f, 50f, 100f, 10f), new Rect(0f, 0f, 1f, 0.25f) },
        { FillMethod.Vertical, 1, new Rect(10f, 20f, 100f, 10f), new Rect(0f, 0.75f, 1f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void AFilledImageDrawsThePartItsFillSays(FillMethod method, int origin, Rect expected, Rect expectedUv)
    {
        var image = UIFactory.CreatePanel(canvas.transform, "bar", Color.white);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.25f;
        // The rectangle is passed in, so the result does not depend on the panel's own size.
        Assert.Equal(expected, image.GetFilledRect(new Rect(10f, 20f, 100f, 40f), out var uv));
        Assert.Equal(expectedUv, uv);
    }

    /// <summary>
    /// The origins go bottom, right, top, left. From the bottom midpoint (50, 40) a clockwise
    /// quarter turn ends at the left midpoint (0, 20), and a counter-clockwise one at the right
    /// midpoint (100, 20).
    /// </summary>
    [Theory]
    [InlineData(0, true, 0f, 20f)]
    [InlineData(0, false, 100f, 20f)]
    [InlineData(1, true, 50f, 40f)]
    [InlineData(2, true, 100f, 20f)]
    [InlineData(3, true, 50f, 0f)]
    public void ARadialFillSweepsAQuarterFromItsOrigin(int origin, bool clockwise, float endX, float endY)
    {
        // A 100×40 rectangle at the origin; a quarter turn on screen from the origin's edge midpoint.
        var image = UIFactory.CreatePanel(canvas.transform, "ring", Color.white);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = 0.25f;
        var points = new List<Vector2>();
        image.GetRadialFillPoints(new Rect(0f, 0f, 100f, 40f), points);
        // The first point is the centre of the rectangle and the last is where the sweep ends.
        Assert.Equal(new Vector2(50f, 20f), points[0]);
        Assert.True(Vector2.Distance(new Vector2(endX, endY), points[^1]) < 0.01f, $"ended at {points[^1]}");
        image.fillAmount = 0f;
        // The list still holds the points of the quarter fill, so finding it empty shows that the
        // method clears it first and adds nothing for a fill of 0.
        image.GetRadialFillPoints(new Rect(0f, 0f, 100f, 40f), points);
        Assert.Empty(points);
    }

    [Fact]
    public void FillAmountIsClamped()
    {
        var image = UIFactory.CreatePanel(canvas.transform, "bar", Color.white);
        image.fillAmount = 1.7f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = -1f;
        Assert.Equal(0f, image.fillAmount);
    }
}
