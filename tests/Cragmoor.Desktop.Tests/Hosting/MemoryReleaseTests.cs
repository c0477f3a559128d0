/*
 * Loads a scene that leaves large garbage behind, steps the engine frame by frame, and checks that
 * MemoryRelease gives the memory back once per load, after its settling time. The scene manager
 * and engine loop are static, so the class belongs to the collection for engine state.
 */
using Cragmoor.Desktop.Hosting;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Tests.Hosting;

[Collection(EngineState.Name)]
public class MemoryReleaseTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A scene whose making leaves 64 MB of large arrays behind, as painting and synthesising do.</summary>
    private static void Wasteful(Scene _)
    {
        var made = new List<byte[]>();
        for (var i = 0; i < 16; i++)
        {
            var block = new byte[4 << 20];
            Array.Fill(block, (byte)i);
            made.Add(block);
        }
        // Keeps the blocks reachable until the last is made; all 64 MB become garbage together on
        // return.
        GC.KeepAlive(made);
    }

    private static void Frames(MemoryRelease release, int count)
    {
        for (var i = 0; i < count; i++)
        {
            EngineLoop.Tick(Frame);
            release.FrameEnded();
        }
    }

    [Fact]
    public void What_a_scene_load_left_behind_is_given_back_once_a_moment_after_the_load()
    {
        SceneManager.Register("Wasteful", Wasteful);
        using var release = new MemoryRelease();
        SceneManager.LoadScene("Wasteful");
        // Stops two frames short of the settling time: nothing may be released yet, and the next
        // two frames must bring it.
        Frames(release, MemoryRelease.SettleFrames - 2);
        Assert.Equal(0, release.releases);
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Frames(release, 2);
        Assert.Equal(1, release.releases);
        var after = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;
        // Asks for a drop of only 16 of the 64 MB, which leaves room for other changes in the
        // heap.
        Assert.True(after < committed - (16 << 20), $"committed {committed >> 20} MB before, {after >> 20} MB after");
        Frames(release, MemoryRelease.SettleFrames * 2);
        Assert.Equal(1, release.releases);
        // The next scene is given back after, in its turn.
        SceneManager.LoadScene("Wasteful");
        Frames(release, MemoryRelease.SettleFrames + 1);
        Assert.Equal(2, release.releases);
    }
}
