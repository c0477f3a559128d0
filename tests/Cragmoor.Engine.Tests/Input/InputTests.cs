/*
 * Checks how Input turns what the host reports between frames into the state seen during a frame.
 * Tests report through the Set and Add methods, call BeginFrame to publish the next state, and
 * then read keys, buttons, touches and axes. Reports made before BeginFrame stay unseen until it
 * runs, and changes that do not fit in one frame wait for later ones. The constructor resets the
 * engine because all of this state is static.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Controls;

public class InputTests
{
    public InputTests() => EngineLoop.Reset();

    /// <summary>
    /// Report and Read must use the same id, or the touch cases would see no finger at all.
    /// </summary>
    private const int Finger = 5;
    private static readonly string[] Devices = ["key", "mouse", "touch"];

    /// <summary>Per frame: what the host reported before it, in order ('p' press, 'r' release, '-' nothing; "pr" is
    /// a tap between two frames), and the expected held, down, up flags ('H', 'D', 'U' or '.').</summary>
    private static readonly (string host, string expected)[] Latches =
    [
        ("p - - r -", "HD. H.. H.. ..U ..."),
        ("pr - -", "HD. ..U ..."),
        ("p r p - r", "HD. ..U HD. H.. ..U"),
        ("prpr - - -", "HD. ..U HD. ..U"),
        ("p rp - r", "HD. ..U HD. ..U"),
        ("prprprpr - - - -", "HD. ..U HD. ..U ..."),
    ];

    /// <summary>
    /// Crosses each device with each row, 3 × 6 = 18 cases, so keys, buttons and touches are held
    /// to the same rules.
    /// </summary>
    public static TheoryData<string, string, string> LatchCases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var device in Devices)
            foreach (var (host, expected) in Latches) data.Add(device, host, expected);
        return data;
    }

    [Theory]
    [MemberData(nameof(LatchCases))]
    public void EveryPressAndReleaseShowsOnAFrameOfItsOwnInOrder(string device, string host, string expected)
    {
        var actions = host.Split(' ');
        var frames = expected.Split(' ');
        // Two taps before one frame, "prpr", take four frames to show: down, up, down, up. Four
        // taps, "prprprpr", show the same four and then nothing, because at most four changes wait
        // and a further press cancels the release before it.
        for (var f = 0; f < frames.Length; f++)
        {
            // The loop is led by the expected frames; a frame beyond the host's list simply gets
            // no reports.
            foreach (var action in f < actions.Length ? actions[f] : "")
                if (action != '-') Report(device, action == 'p');
            Input.BeginFrame();
            var seen = Read(device);
            Assert.True(frames[f] == seen, $"{device}, frame {f}: expected {frames[f]}, saw {seen}");
        }
    }

    private static void Report(string device, bool down)
    {
        switch (device)
        {
            case "key":
                Input.SetKey(KeyCode.Space, down);
                break;
            case "mouse":
                Input.SetMouseButton(1, down);
                break;
            default:
                // Touches are reported as the full set of contacts, so a release is an empty list
                // and not a call for one finger.
                Input.SetTouches(down ? [new Touch(Finger, new Vector2(40f, 30f))] : []);
                break;
        }
    }

    [Fact]
    public void Each_frame_s_left_button_change_is_seen_where_it_was_made_even_past_the_limit_of_waiting_changes()
    {
        // Three clicks between two frames, and a repeated release that changes nothing: four changes wait at most,
        // so the third press cancels the second release with itself, and the last release takes its place.
        (bool down, Vector2 at)[] reports =
        [
            (true, new(10, 10)), (false, new(11, 11)), (false, new(12, 12)), (true, new(20, 20)), (false, new(21, 21)),
            (true, new(30, 30)), (false, new(31, 31)),
        ];
        // The clicks carry positions of their own. This one is where the pointer rests once they
        // have all been shown.
        Input.SetMousePosition(new Vector2(90, 90));
        // The release at (12, 12) changes nothing. The press at (30, 30) cancels the release at
        // (21, 21), which leaves the press at (20, 20) last in line, and the release at (31, 31)
        // follows it.
        foreach (var (down, at) in reports) Input.SetMouseButton(0, down, at);

        var frames = new List<(bool down, bool up, Vector2 at)>();
        // Four frames show the four waiting changes. The fifth moves the pointer to (90, 90), and
        // the sixth shows it at rest, which is why the delta is zero after the loop.
        for (var i = 0; i < 6; i++)
        {
            Input.BeginFrame();
            frames.Add((Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), new Vector2(Input.mousePosition.X, Input.mousePosition.Y)));
        }

        // Once the changes are through, the pointer is where the host last put it, reached as a move.
        Assert.Equal(
        [
            (true, false, new Vector2(10, 10)), (false, true, new Vector2(11, 11)), (true, false, new Vector2(20, 20)),
            (false, true, new Vector2(31, 31)), (false, false, new Vector2(90, 90)), (false, false, new Vector2(90, 90)),
        ], frames);
        Assert.Equal(Vector2.Zero, Input.mousePositionDelta);
    }

    private static string Read(string device)
    {
        if (device == "key") return Flags(Input.GetKey(KeyCode.Space), Input.GetKeyDown(KeyCode.Space), Input.GetKeyUp(KeyCode.Space));
        if (device == "mouse") return Flags(Input.GetMouseButton(1), Input.GetMouseButtonDown(1), Input.GetMouseButtonUp(1));
        // A touch has a phase and no held, down and up flags, so the phase is turned into the same
        // three letters. A finger that is not listed reads as all dots.
        var touch = Input.touches.Where(t => t.fingerId == Finger).ToArray();
        Assert.True(touch.Length <= 1, "a finger shows once a frame");
        return touch.Length == 0 ? "..." : touch[0].phase switch
        {
            TouchPhase.Began => "HD.",
            TouchPhase.Ended => "..U",
            _ => "H..",
        };
    }

    private static string Flags(bool held, bool down, bool up) => $"{(held ? 'H' : '.')}{(down ? 'D' : '.')}{(up ? 'U' : '.')}";

    [Fact]
    public void MouseButtonsMovementAndScrollBelongToOneFrame()
    {
        Input.SetMouse(new Vector2(100f, 50f), left: true);
        // Scroll adds up within a frame, 1 + 2 = 3, and starts from zero in the next, while a held
        // button stays held.
        Input.AddMouseScroll(new Vector2(0f, 1f));
        Input.AddMouseScroll(new Vector2(0f, 2f));
        Input.BeginFrame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKeyDown(KeyCode.Mouse0));
        Assert.False(Input.GetMouseButton(1));
        Assert.Equal(new Vector3(100f, 50f, 0f), Input.mousePosition);
        Assert.Equal(3f, Input.mouseScrollDelta.Y);

        // The pointer goes from (100, 50) to (110, 40). Ten units of travel read as 1 on either
        // axis, and the falling y gives a positive "Mouse Y".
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
        // Takes the complete list of contacts for one frame: a finger left out of it has lifted.
        // The movement is written only for the Moved phase.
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
        // Finger 3 moves by 2 while finger 8 begins. In the next frame 8 is missing and so ends,
        // while 3, reported at the same place, is stationary.
        Frame(new Touch(3, new Vector2(12f, 10f)), new Touch(8, new Vector2(500f, 300f)));
        Frame(new Touch(3, new Vector2(12f, 10f)));
        Frame();
        Assert.Equal(["3:Began", $"3:Moved{new Vector2(2f, 0f)},8:Began", "3:Stationary,8:Ended", "3:Ended"], phases);
    }

    [Fact]
    public void AFingerThatCameAndWentBetweenTwoFramesBeginsWhereItTouchedAndEndsWhereItLifted()
    {
        // All three reports come before the first frame. The first frame shows only the
        // touch-down; the move is held over and shows in the end, as (16, 18) - (10, 10) = (6, 8).
        Input.SetTouches([new Touch(2, new Vector2(10f, 10f))]);
        Input.SetTouches([new Touch(2, new Vector2(16f, 18f))]);
        Input.SetTouches([]);
        Input.BeginFrame();
        var began = Assert.Single(Input.touches);
        Input.BeginFrame();
        var ended = Assert.Single(Input.touches);
        Input.BeginFrame();
        Assert.Equal((TouchPhase.Began, new Vector2(10f, 10f)), (began.phase, began.position));
        Assert.Equal((TouchPhase.Ended, new Vector2(16f, 18f), new Vector2(6f, 8f)), (ended.phase, ended.position, ended.deltaPosition));
        Assert.Equal(0, Input.touchCount);
    }

    [Theory]
    [InlineData("GrabLt", 0.7f, false, 0.7f)]
    [InlineData("GrabRt", 0.2f, false, 0.2f)]
    [InlineData("Horizontal", 0f, true, 1f)]
    [InlineData("Horizontal", 0.6f, true, 1f)]
    [InlineData("Horizontal", -0.4f, true, 0.6f)]
    public void AxesAddTheirKeysToTheHostValueWithinOne(string axis, float host, bool keyD, float expected)
    {
        // D adds 1 to the host's value and the sum is held within one: -0.4 + 1 = 0.6, but 0.6 + 1
        // gives 1. The raw reading follows the same sum.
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
        // The log event is static, so the handler is taken off in the finally block even when an
        // assertion fails; otherwise it would go on counting during later tests.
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
        // This frame makes the key and axis current before the reset. The frame after it shows
        // that neither the current state nor anything waiting survives.
        Input.BeginFrame();
        EngineLoop.Reset();
        Input.BeginFrame();
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.Equal(0f, Input.GetAxis("GrabLt"));
    }
}
