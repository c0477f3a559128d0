using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Controls;

public class InputTests
{
    public InputTests() => EngineLoop.Reset();

    /// <summary>Per frame: what the host did before it ('p' press, 'r' release, 't' press and release, '-' nothing)
    /// and the expected held, down, up flags ('H', 'D', 'U' or '.').</summary>
    [Theory]
    [InlineData("p - - r -", "HD. H.. H.. ..U ...")]
    [InlineData("t - -", "HD. ..U ...")]
    [InlineData("p r p - r", "HD. ..U HD. H.. ..U")]
    public void KeysGiveDownOnTheFirstFrameAndUpOnTheFrameAfterRelease(string host, string expected)
    {
        var actions = host.Split(' ');
        var frames = expected.Split(' ');
        for (var f = 0; f < actions.Length; f++)
        {
            if (actions[f] is "p" or "t") Input.SetKey(KeyCode.Space, true);
            if (actions[f] is "r" or "t") Input.SetKey(KeyCode.Space, false);
            Input.BeginFrame();
            var seen = $"{(Input.GetKey(KeyCode.Space) ? 'H' : '.')}{(Input.GetKeyDown(KeyCode.Space) ? 'D' : '.')}{(Input.GetKeyUp(KeyCode.Space) ? 'U' : '.')}";
            Assert.True(frames[f] == seen, $"frame {f}: expected {frames[f]}, saw {seen}");
        }
    }

    [Fact]
    public void MouseButtonsMovementAndScrollBelongToOneFrame()
    {
        Input.SetMouse(new Vector2(100f, 50f), left: true);
        Input.AddMouseScroll(new Vector2(0f, 1f));
        Input.AddMouseScroll(new Vector2(0f, 2f));
        Input.BeginFrame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKeyDown(KeyCode.Mouse0));
        Assert.False(Input.GetMouseButton(1));
        Assert.Equal(new Vector3(100f, 50f, 0f), Input.mousePosition);
        Assert.Equal(3f, Input.mouseScrollDelta.Y);

        Input.SetMousePosition(new Vector2(110f, 40f));
        Input.BeginFrame();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, Input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void TouchesGoThroughBeganMovedStationaryAndEndedOnce()
    {
        var phases = new List<string>();
        void Frame(params Touch[] contacts)
        {
            Input.SetTouches(contacts);
            Input.BeginFrame();
            var seen = new List<string>();
            for (var i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                seen.Add(t.phase == TouchPhase.Moved ? $"{t.fingerId}:Moved{t.deltaPosition}" : $"{t.fingerId}:{t.phase}");
            }
            phases.Add(string.Join(",", seen));
        }
        Frame(new Touch(3, new Vector2(10f, 10f)));
        Frame(new Touch(3, new Vector2(12f, 10f)), new Touch(8, new Vector2(500f, 300f)));
        Frame(new Touch(3, new Vector2(12f, 10f)));
        Frame();
        Assert.Equal(["3:Began", $"3:Moved{new Vector2(2f, 0f)},8:Began", "3:Stationary,8:Ended", "3:Ended"], phases);
    }

    [Theory]
    [InlineData("GrabLt", 0.7f, false, 0.7f)]
    [InlineData("GrabRt", 0.2f, false, 0.2f)]
    [InlineData("Horizontal", 0f, true, 1f)]
    [InlineData("Horizontal", 0.6f, true, 1f)]
    [InlineData("Horizontal", -0.4f, true, 0.6f)]
    public void AxesAddTheirKeysToTheHostValueWithinOne(string axis, float host, bool keyD, float expected)
    {
        Input.SetAxis(axis, host);
        Input.SetKey(KeyCode.D, keyD);
        Input.BeginFrame();
        Assert.Equal(expected, Input.GetAxis(axis), 4);
        Assert.Equal(expected, Input.GetAxisRaw(axis), 4);
    }

    [Fact]
    public void AnUnknownAxisReadsZeroAndWarnsOnce()
    {
        var warnings = 0;
        void Count(LogLevel level, string _) { if (level == LogLevel.Warning) warnings++; }
        Log.written += Count;
        try
        {
            Assert.Equal(0f, Input.GetAxis("Jump"));
            Assert.Equal(0f, Input.GetAxis("Jump"));
        }
        finally
        {
            Log.written -= Count;
        }
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void AnEngineResetForgetsHeldKeys()
    {
        Input.SetKey(KeyCode.W, true);
        Input.SetAxis("GrabLt", 1f);
        Input.BeginFrame();
        EngineLoop.Reset();
        Input.BeginFrame();
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.Equal(0f, Input.GetAxis("GrabLt"));
    }
}
