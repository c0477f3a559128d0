/*
 * Checks where elements land on the screen, what order they are drawn in, and that the per-frame
 * work allocates nothing. A canvas measures in units against a 1280×720 window, and its scale
 * factor turns them into pixels, so 2560×1440 gives 2. Anchored positions have y up and place the
 * element's centre in the factory calls used here, while GetScreenRect answers in pixels with y
 * down from the top, so the expected values flip the height. Each test sets the window size first
 * and builds its own canvases on the freshly reset engine.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.UI;

public class LayoutTests
{
    public LayoutTests() => EngineLoop.Reset();

    private static void Window(int w, int h) => Screen.SetSize(w, h);

    [Theory]
    // A 200×100 box pinned 100 units right and 50 up from the bottom-left corner, at two window sizes of the same shape.
    [InlineData(1280, 720, 0f, 620f, 200f, 100f)]
    [InlineData(2560, 1440, 0f, 1240f, 400f, 200f)]
    [InlineData(640, 360, 0f, 310f, 100f, 50f)]
    public void AnAnchoredElementScalesWithTheWindow(int w, int h, float x, float y, float width, float height)
    {
        Window(w, h);
        var canvas = UIFactory.CreateCanvas();
        // The position is that of the box's centre, so its left edge is at 100 - 100 = 0 and its
        // top 50 + 50 = 100 units above the bottom. In pixels from the top that is 720 - 100 =
        // 620, and at scale 2 it is 1440 - 200 = 1240.
        var box = UIFactory.CreateRect(canvas.transform, "box", Vector2.Zero, new Vector2(100f, 50f), new Vector2(200f, 100f));
        AssertRect(new Rect(x, y, width, height), box.GetScreenRect());
    }

    [Fact]
    public void OnAWiderWindowRightAnchoredElementsKeepTheirMarginToTheRightEdge()
    {
        Window(1920, 720);
        var canvas = UIFactory.CreateCanvas();
        var sf = canvas.scaleFactor;
        // The window is 1.5 times as wide as the reference and just as high. The scale is the
        // geometric mean of the two ratios, √(1.5 × 1), about 1.2247.
        Assert.Equal(MathF.Sqrt(1.5f), sf, 4);
        var box = UIFactory.CreateRect(canvas.transform, "pause", new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(80f, 80f));
        var r = box.GetScreenRect();
        // The centre is 60 units in from the corner and half the size is 40, which leaves a margin
        // of 20 units on the right and at the top.
        Assert.Equal(1920f - 20f * sf, r.xMax, 2);
        Assert.Equal(20f * sf, r.yMin, 2);
        Assert.Equal(80f * sf, r.width, 2);
    }

    [Theory]
    // Window, the covered strips (bottom, top) in pixels, then where a 200×100 box pinned 50 units above the bottom edge
    // lands (its top in pixels from the window's top) and the top of a full-screen panel.
    [InlineData(1280, 720, 0f, 0f, 570f, 0f)]
    [InlineData(1280, 720, 90f, 0f, 480f, 0f)]
    [InlineData(2560, 1440, 100f, 50f, 1040f, 50f)]
    public void A_canvas_kept_clear_of_the_covered_strips_lays_its_controls_out_between_them(int w, int h, float bottom, float top, float boxTop, float panelTop)
    {
        Window(w, h);
        Screen.SetReservedEdges(bottom, top);
        var clear = UIFactory.CreateCanvas("clear");
        clear.keepClearOfReservedEdges = true;
        // The centre is at 100 and half the height is 50, so the box's top is 150 units above the
        // lower limit. With a strip of 90 that gives 720 - 90 - 150 = 480. In the last row it is
        // 1440 - 100 - 300 = 1040: the scale stays 2, taken from the whole window and not from the
        // height left between the strips.
        var box = UIFactory.CreateRect(clear.transform, "link", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(200f, 100f));
        var panel = UIFactory.CreatePanel(clear.transform, "dimmer", Color.black).rectTransform;
        var plain = UIFactory.CreateRect(UIFactory.CreateCanvas("plain").transform, "link", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(200f, 100f));

        Assert.Equal(boxTop, box.GetScreenRect().yMin, 2);
        Assert.Equal((panelTop, h - bottom), (panel.GetScreenRect().yMin, panel.GetScreenRect().yMax));
        // A canvas that does not ask to be kept clear ignores the strips and measures from the
        // window's own bottom edge.
        Assert.Equal(h - 150f * clear.scaleFactor, plain.GetScreenRect().yMin, 2);
        // Hit testing has to use the same shifted place as drawing, or the control would be
        // visible but not answer there.
        Assert.True(box.ContainsScreenPoint(box.GetScreenRect().center));
    }

    [Fact]
    public void StretchedElementsFillTheParentLessTheirInset()
    {
        Window(2560, 1440);
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreatePanel(canvas.transform, "panel", Color.black).rectTransform;
        // The inset is in canvas units: 10 become 20 pixels on each side, leaving 2560 - 40 = 2520
        // by 1440 - 40 = 1400.
        panel.Stretch(10f);
        AssertRect(new Rect(20f, 20f, 2520f, 1400f), panel.GetScreenRect());
        var half = UIFactory.CreateRect(panel.transform, "left half", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The element has no size of its own, so its rectangle is the span between its anchors:
        // the left half of the panel's 2520 pixels, 1260 wide, at full height.
        half.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f));
        AssertRect(new Rect(20f, 20f, 1260f, 1400f), half.GetScreenRect());
    }

    [Fact]
    public void ScaleShrinksAnElementAndItsChildrenAboutItsPivot()
    {
        Window(1280, 720);
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateRect(canvas.transform, "panel", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var corner = UIFactory.CreateRect(panel.transform, "corner", new Vector2(1f, 1f), new Vector2(-25f, -25f), new Vector2(50f, 50f));
        // The pivot is the centre, (640, 360), so 400×200 shrinks to 200×100 around that point.
        // The child sat flush in the top right corner and must stay there at half size: 740 - 25 =
        // 715.
        panel.localScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Rect(540f, 310f, 200f, 100f), panel.GetScreenRect());
        AssertRect(new Rect(715f, 310f, 25f, 25f), corner.GetScreenRect());
        // The point is 50 pixels right of the centre and 25 above it. Dividing by the scale of 0.5
        // gives 100 and 50 in the panel's own units, with y up.
        Assert.Equal(new Vector2(100f, 50f), panel.ScreenToLocalPoint(new Vector2(690f, 335f)));
    }

    [Fact]
    public void OffsetsMoveTheCornersOfAStretchedElement()
    {
        Window(1280, 720);
        var canvas = UIFactory.CreateCanvas();
        var bar = UIFactory.CreateRect(canvas.transform, "bar", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        // Both anchors lie on the parent's top edge, so the offsets are measured from there:
        // offsetMin sets the left and bottom sides, offsetMax the right and top. The bar runs from
        // 20 to 60 pixels below the edge, 40 high and 1280 - 20 = 1260 wide.
        bar.offsetMin = new Vector2(10f, -60f);
        bar.offsetMax = new Vector2(-10f, -20f);
        AssertRect(new Rect(10f, 20f, 1260f, 40f), bar.GetScreenRect());
    }

    [Fact]
    public void TheDrawListFollowsTheHierarchyAndSkipsWhatIsHidden()
    {
        Window(1280, 720);
        var back = UIFactory.CreateCanvas("back", 0);
        var front = UIFactory.CreateCanvas("front", 5);
        var a = UIFactory.CreatePanel(back.transform, "a", Color.red);
        var b = UIFactory.CreateText(a.transform, "b", "hello", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 30f), fontSize: 20);
        var c = UIFactory.CreatePanel(back.transform, "c", Color.blue);
        var hidden = UIFactory.CreatePanel(c.transform, "hidden", Color.green);
        // Two ways of hiding are covered: an inactive game object here, and a disabled graphic on
        // an active object below.
        hidden.gameObject.SetActive(false);
        var off = UIFactory.CreatePanel(c.transform, "off", Color.green);
        off.enabled = false;
        var top = UIFactory.CreatePanel(front.transform, "top", Color.white);
        // The front canvas is made first in the list of canvases but sorts after the back one.
        var order = UIDrawList.Build().Select(i => i.graphic.name).ToArray();
        // A parent comes before its children and a child before its parent's next sibling, so b is
        // drawn over a and under c.
        Assert.Equal(["a", "b", "c", "top"], order);
        // The window changes after the canvases were made, so the next Build has to work the scale
        // out afresh, giving 2.
        Screen.SetSize(2560, 1440);
        var label = UIDrawList.Build().Single(i => i.graphic == b);
        Assert.Equal(2f, label.pixelScale.Y, 4);
        Assert.Same(top, UIDrawList.items[^1].graphic);
    }

    [Fact]
    public void RebuildingTheDrawListAndHitTestingDoNotAllocate()
    {
        Window(1280, 720);
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreatePanel(canvas.transform, "panel", Color.black);
        panel.gameObject.AddComponent<RectMask2D>();
        for (var i = 0; i < 20; i++)
            UIFactory.CreateButton(panel.transform, $"b{i}", "label", new Vector2(0.5f), new Vector2(i * 10f, 0f), new Vector2(50f), Color.white);
        // One pass before measuring lets buffers that are kept between frames grow to their size.
        // Growth in this first pass is allowed, in the ten that follow it is not.
        UIDrawList.Build();
        UIEventSystem.Raycast(new Vector2(640f, 360f));
        // The counter covers only this thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            UIDrawList.Build();
            UIEventSystem.Raycast(new Vector2(640f, 360f));
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // One panel plus 20 buttons with a background and a label each makes 41, which also shows
        // that the measured passes had real work to do.
        Assert.Equal(41, UIDrawList.items.Count);
    }

    /// <summary>
    /// Compares each component within 0.01 pixel, since scaling in floats need not give exact
    /// values.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
