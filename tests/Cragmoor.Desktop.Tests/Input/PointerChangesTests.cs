using System.Numerics;
using Cragmoor.Desktop.Input;
using EngineInput = Cragmoor.Engine.Input;

namespace Cragmoor.Desktop.Tests.Input;

/// <summary>
/// Each frame's press or release comes with the pointer position it was made at, however many arrived between two
/// frames: the positions are kept in step with the engine, which hands the game one change of a button a frame.
/// </summary>
public sealed class PointerChangesTests : IDisposable
{
    public void Dispose() => EngineInput.Reset();

    [Fact]
    public void Every_frame_s_change_is_paired_with_where_it_was_made_even_past_the_engine_s_limit()
    {
        EngineInput.Reset();
        var changes = new PointerChanges();
        // Three clicks between two frames, and a repeated release that changes nothing: the engine holds four changes
        // at most, so the third press cancels the second release with itself, and the last release takes its place.
        (bool down, Vector2 at)[] reports =
        [
            (true, new(10, 10)), (false, new(11, 11)), (false, new(12, 12)), (true, new(20, 20)), (false, new(21, 21)),
            (true, new(30, 30)), (false, new(31, 31)),
        ];
        foreach (var (down, at) in reports)
        {
            EngineInput.SetMouseButton(0, down);
            changes.Add(down, at);
        }

        var frames = new List<(bool down, bool up, Vector2? at)>();
        for (var i = 0; i < 6; i++)
        {
            EngineInput.BeginFrame();
            frames.Add((EngineInput.GetMouseButtonDown(0), EngineInput.GetMouseButtonUp(0), changes.TryTake(out var at) ? at : null));
        }

        Assert.Equal(
        [
            (true, false, new Vector2(10, 10)), (false, true, new Vector2(11, 11)), (true, false, new Vector2(20, 20)),
            (false, true, new Vector2(31, 31)), (false, false, null), (false, false, null),
        ], frames);
    }
}
