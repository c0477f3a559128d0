using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Ghost;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Headless;

/// <summary>
/// A best climb for the ghost benches: a finished climb whose ghost track stands still beside a climber whose torso
/// is at a given point, for the whole of a measure.
/// </summary>
public static class GhostBest
{
    public static void Write(ReplayStore store, Vector2 torso, float seconds)
    {
        ArgumentNullException.ThrowIfNull(store);
        var sample = new byte[GhostTrack.SampleBytes];
        GhostTrack.Encode(new GhostSample { torso = torso + new Vector2(0.4f, 0f), leftHand = torso + new Vector2(-0.2f, 1f), rightHand = torso + new Vector2(1f, 1f) }, sample);
        var track = Enumerable.Repeat(sample, (int)(seconds / GhostTrack.Interval) + 2).SelectMany(b => b).ToArray();
        var header = new ReplayHeader { gameVersion = Application.version, fixedDeltaTime = 0.02f, end = ReplayEnd.Finished, runTime = seconds };
        Directory.CreateDirectory(store.folder);
        File.WriteAllBytes(store.bestPath, new ReplayFile(header, Array.Empty<byte>(), track).ToBytes());
    }
}
