/*
 * Drives a headless copy of the gameplay scene through scripted climbs and checks the replay files
 * that come out. A climb is ticked frame by frame, its pose hash and height are taken, and leaving
 * the scene ends the recording; once the store's writes have finished, the file is parsed and
 * PlayBack feeds its frames to a second game for comparison. Other tests work on small hand-built
 * replays to check parsing, refusal, packing cost, export and which files the store keeps. Input,
 * time scale and scenes are static engine state, so one game is disposed before the next is built.
 */
using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Game.Tests.Replays;

/// <summary>
/// Replays of climbs from the foot: recorded from the real gameplay scene as it steps, kept in the replays folder,
/// and played back to the same pose, bit for bit; refused with a reason when they come from another game or course
/// or are damaged.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with an
    /// empty folder and may count the files in it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cragmoor-replays-").FullName;

    /// <summary>
    /// The axes are static and outlive the test, so a grab left held here would be input to the
    /// next one. An IOException while deleting the folder is ignored, so that clean-up cannot fail
    /// a test that passed.
    /// </summary>
    public void Dispose()
    {
        Input.SetAxis("GrabLt", 0f);
        Input.SetAxis("GrabRt", 0f);
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_climb_at_a_varying_frame_rate_with_a_pause_and_an_ad_replays_to_the_same_pose_bit_for_bit()
    {
        // The run has to go past frame 919 to take in both the pause (frames 400 to 519) and the
        // stopped time scale (800 to 919).
        var (replay, livePose, liveHeight) = RecordScriptedClimb(frames: 1500);
        Assert.True(liveHeight > 1f, $"the scripted climb rose only {liveHeight:0.00} m, so it proves little");
        Assert.Equal(livePose, replay.header.endPose);
        Assert.Equal(1500, replay.header.frameCount);
        Assert.Equal(ReplayEnd.Left, replay.header.end);

        var (pose, height) = PlayBack(replay);

        Assert.Equal(livePose, pose);
        // Compared without a tolerance, as the hashes are: a drift in the last bit of the height
        // fails the test.
        Assert.Equal(liveHeight, height);
    }

    [Fact]
    public void A_changed_frame_changes_where_the_replay_ends()
    {
        // Guards against a playback that ignores its input, which the equal-pose tests alone could
        // not tell from a faithful one.
        var (replay, livePose, _) = RecordScriptedClimb(frames: 600);
        var frames = new ReplayFrameReader(replay.frames);
        var writer = new ReplayFrameWriter();
        // The reader only moves forward, so all frames are copied across and just number 200 is
        // altered. The count stays the same, which lets the old header be reused and PlayBack's
        // check on frames played still hold.
        for (var i = 0; i < replay.header.frameCount; i++)
        {
            var f = frames.Next();
            if (i == 200) f.left = new Vector2(0.5f, 1f);
            writer.Append(f);
        }

        var (pose, _) = PlayBack(new ReplayFile(replay.header, writer.written.ToArray()));

        Assert.NotEqual(livePose, pose);
    }

    /// <summary>
    /// The text picks the branch the test takes as well as naming the case, so it must stay equal
    /// to the string compared there. The second value is the end expected in the first climb's
    /// file.
    /// </summary>
    public static TheoryData<string, ReplayEnd> BegunAgain => new() { { "a fall off the course", ReplayEnd.FellOff }, { "New climb at the summit", ReplayEnd.Finished } };

    [Theory]
    [MemberData(nameof(BegunAgain))]
    public void A_climb_begun_again_from_the_foot_is_recorded_and_replays_to_the_same_pose(string how, ReplayEnd firstEnd)
    {
        var store = new ReplayStore(_folder);
        ulong livePose;
        float liveHeight;
        int frames;
        using (var game = new HeadlessGameplay(Frame, seed: 13, replays: store))
        {
            // An empty scene to go to: loading it leaves the gameplay scene, which closes the
            // recording with the end Left.
            SceneManager.Register("Elsewhere", _ => { });
            var rng = new Random(7);
            ClimbAtAVaryingRate(game, 300, rng);
            // Held to tell the scenes apart: a new climb replaces game.parts with another object.
            // A fall does that by itself, while a finish keeps the same parts until StartNewClimb
            // is called.
            var first = game.parts;
            if (how == "a fall off the course") EndInZone(game, Body.FailedTag);
            else
            {
                EndInZone(game, Body.FinishTag);
                Assert.True(first.progress.finished);
                first.progress.StartNewClimb();
            }
            Assert.NotSame(first, game.parts);

            frames = ClimbAtAVaryingRate(game, 900, rng);
            Assert.True(game.parts.recorder!.isRecording, $"the climb begun again after {how} is not being recorded");
            // Pose and height must be read before the other scene is loaded, while the climber is
            // still there.
            livePose = PoseHash.Of(game.parts.climber);
            liveHeight = game.parts.climber.bodyScript.rb.position.Y - game.parts.course.StartY;
            SceneManager.LoadScene("Elsewhere");
            store.WaitForWrites();
        }
        Assert.True(liveHeight > 1f, $"the climb begun again rose only {liveHeight:0.00} m, so it proves little");
        var kept = store.Climbs().Select(f => ReplayFile.Parse(File.ReadAllBytes(f)).replay!).ToList();
        // Climbs lists the oldest first, so the climb that ended in the zone comes before the one
        // ended by leaving.
        Assert.Equal([firstEnd, ReplayEnd.Left], kept.Select(r => r.header.end));
        var again = kept[1];
        // Only the 900 frames of the second climb count; the 300 before it and those spent in the
        // zone belong to the first file.
        Assert.Equal(frames, again.header.frameCount);
        Assert.Equal(livePose, again.header.endPose);

        var (pose, height) = PlayBack(again);

        Assert.Equal(livePose, pose);
        Assert.Equal(liveHeight, height);
    }

    [Fact]
    public void A_replay_that_ends_in_a_fall_stands_where_the_climb_ended()
    {
        var (replay, _, _) = RecordScriptedClimb(frames: 120);
        var playback = new ReplayPlayback(replay);
        using var game = new HeadlessGameplay(Frame, seed: 99, replay: playback);
        while (playback.PrepareFrame(out var frameTime)) EngineLoop.Tick(frameTime);
        var played = game.parts;
        var torso = played.climber.bodyScript.rb.position;

        // Raises the fall by hand after the last recorded frame. In live play a fall builds a new
        // scene; after a playback the parts and the torso's position must stay exactly as they
        // were.
        played.climber.bodyScript.onFailed!.Invoke();

        Assert.Same(played, game.parts);
        Assert.Equal(torso, played.climber.bodyScript.rb.position);
    }

    [Theory]
    [InlineData("version", "recorded by Cragmoor 0.0.0-other")]
    [InlineData("course", "another course")]
    public void A_replay_of_another_version_or_course_is_refused_with_its_reason(string changed, string reason)
    {
        var course = CourseLoader.LoadDefault();
        // The fingerprint is taken before the course is altered below, so the header describes the
        // old course. In the version case the course is left alone, and the version is the only
        // difference.
        var header = new ReplayHeader { gameVersion = Application.version, courseFingerprint = CourseFingerprint.Of(course), fixedDeltaTime = 0.02f };
        if (changed == "version") header = header with { gameVersion = "0.0.0-other" };
        else course.Surfaces[0].DynamicMu += 0.01f;

        var problem = new ReplayFile(header, Array.Empty<byte>()).Mismatch(Application.version, CourseFingerprint.Of(course));

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    public static TheoryData<string> Damages => new() { "empty", "not a replay", "cut in the header", "cut in the frames", "last byte gone", "a frame byte changed", "a header byte changed", "a byte added" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_refused_without_a_crash(string damage)
    {
        var bytes = SmallReplay().ToBytes();
        // The last arm stands for "a byte added", but a new name in Damages without an arm of its
        // own would land there too and test the wrong damage.
        var damaged = damage switch
        {
            "empty" => [],
            "not a replay" => "{\"frames\": []}"u8.ToArray(),
            "cut in the header" => bytes[..20],
            "cut in the frames" => bytes[..(bytes.Length - 12)],
            "last byte gone" => bytes[..^1],
            "a frame byte changed" => Flip(bytes, bytes.Length - 3),
            "a header byte changed" => Flip(bytes, 11),
            _ => [.. bytes, 0],
        };

        var (replay, problem) = ReplayFile.Parse(damaged);

        Assert.Null(replay);
        Assert.Contains("damaged", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_replay_reads_back_as_written()
    {
        var written = SmallReplay();
        var (read, problem) = ReplayFile.Parse(written.ToBytes());

        Assert.Null(problem);
        Assert.Equal(written.header, read!.header);
        Assert.Equal(written.frames.ToArray(), read.frames.ToArray());
    }

    [Fact]
    public void Packing_a_frame_allocates_nothing_and_a_steady_frame_costs_one_byte()
    {
        // A first pass on a writer of its own, so the runtime has compiled the loops for good (on a busy machine a
        // loop's recompilation landed inside the measured one) before the pass that is measured.
        Pack(new ReplayFrameWriter());
        var writer = new ReplayFrameWriter();
        // Read after the writer is built, so its own set-up is not counted; both the steady and
        // the changing frames fall inside the measured span.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var steady = Pack(writer);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(10_000, steady);
    }

    /// <summary>A first frame, ten thousand the same as it, ten thousand that change; the bytes the same ones took.</summary>
    private static int Pack(ReplayFrameWriter writer)
    {
        var frame = new ReplayFrame { frameTime = Frame, timeScale = 1f, mouseSpeed = 0.5f };
        writer.Append(frame);
        // Taken after the first frame, whose cost is therefore left out: 10,000 repeats at one
        // byte each give exactly 10,000.
        var length = writer.written.Length;
        for (var i = 0; i < 10_000; i++) writer.Append(frame);
        var steady = writer.written.Length - length;
        for (var i = 0; i < 10_000; i++)
        {
            // Each step of 1e-7 is large enough to alter a float near 1/60, and the stick's x runs
            // -1, 0, 1 and round again, so no frame equals the one before.
            frame.frameTime = Frame + i * 1e-7f;
            frame.left = new Vector2(i % 3 - 1, 1f);
            writer.Append(frame);
        }
        return steady;
    }

    [Fact]
    public void The_gameplay_scene_with_its_recorder_allocates_nothing_per_frame_while_the_climber_hangs()
    {
        using var game = new HeadlessGameplay(Frame, seed: 5, replays: new ReplayStore(_folder));
        // The save writes its record on its own schedule; this measures the frame.
        game.parts.progress.enabled = false;
        game.Run(20f);
        Assert.True(game.parts.recorder!.isRecording);
        var settled = GC.GetAllocatedBytesForCurrentThread();
        game.Run(10f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - settled);
        // 20 s to settle and 10 s measured, at 60 frames a second, make 1800: the recorder was at
        // work throughout the measured part.
        Assert.Equal(1800, game.parts.recorder.framesRecorded);
    }

    /// <summary>
    /// Twelve climbs a minute apart leave numbers 2 to 11. The best must be the 700 s finish,
    /// though unfinished climbs have far shorter times, and it is neither the first nor the last
    /// finish stored.
    /// </summary>
    [Fact]
    public void The_store_keeps_the_last_ten_climbs_and_the_fastest_finish_as_the_best()
    {
        var store = new ReplayStore(_folder);
        var start = new DateTime(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);
        (ReplayEnd end, float time)[] climbs =
        [
            (ReplayEnd.Quit, 50f), (ReplayEnd.Finished, 900f), (ReplayEnd.FellOff, 10f), (ReplayEnd.Finished, 700f),
            (ReplayEnd.Finished, 800f), (ReplayEnd.Left, 5f), (ReplayEnd.Quit, 1f), (ReplayEnd.Quit, 1f),
            (ReplayEnd.Quit, 1f), (ReplayEnd.Quit, 1f), (ReplayEnd.Quit, 1f), (ReplayEnd.Quit, 1f),
        ];
        for (var i = 0; i < climbs.Length; i++)
        {
            var header = SmallReplay().header with { startedUtc = start.AddMinutes(i), end = climbs[i].end, runTime = climbs[i].time };
            store.Keep(new ReplayFile(header, SmallReplay().frames));
        }
        store.WaitForWrites();

        var kept = store.Climbs().Select(Path.GetFileName).ToList();
        Assert.Equal(Enumerable.Range(2, 10).Select(i => ReplayStore.ClimbFileName(start.AddMinutes(i))), kept);
        Assert.Equal(700f, store.Best()!.runTime);
    }

    [Fact]
    public void An_exported_replay_is_a_whole_copy_in_the_data_folder_named_by_date_and_time()
    {
        var store = new ReplayStore(Path.Combine(_folder, ReplayStore.FolderName));
        var replay = SmallReplay();

        // The name comes from the time passed in, 18:15:02 giving 181502, and not from the
        // replay's own start time.
        var name = store.Export(replay, _folder, new DateTime(2027, 1, 3, 18, 15, 2));
        store.WaitForWrites();

        Assert.Equal("replay-2027-01-03-181502.cragreplay", name);
        var (read, problem) = ReplayFile.Parse(File.ReadAllBytes(Path.Combine(_folder, name)));
        Assert.Null(problem);
        Assert.Equal(replay.header, read!.header);
        Assert.Equal(replay.frames.ToArray(), read.frames.ToArray());
    }

    /// <summary>
    /// Works on a copy, so the caller's bytes stay whole. XOR with a non-zero mask changes the byte
    /// whatever it held.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5a;
        return copy;
    }

    /// <summary>
    /// Gives equal content on each call. frameCount must match the loop's 50. The fingerprint can
    /// be any text, since Parse does not compare it with a course; Mismatch does.
    /// </summary>
    private static ReplayFile SmallReplay()
    {
        var writer = new ReplayFrameWriter();
        for (var i = 0; i < 50; i++)
            writer.Append(new ReplayFrame { frameTime = Frame, timeScale = 1f, left = new Vector2(0f, i % 10 < 5 ? 1f : 0f), mouseSpeed = 0.5f, paused = i == 20 });
        var header = new ReplayHeader
        {
            gameVersion = Application.version,
            courseFingerprint = "abc",
            seed = 9,
            stepRemainder = 0.004f,
            fixedDeltaTime = 0.02f,
            startedUtc = new DateTime(2027, 1, 3, 9, 0, 0, DateTimeKind.Utc),
            frameCount = 50,
            end = ReplayEnd.Finished,
            runTime = 12.5f,
            endTorso = new Vector2(1f, 2f),
            endHeight = 3f,
            endPose = 0x1234_5678_9abc_def0UL,
        };
        return new ReplayFile(header, writer.written.ToArray());
    }

    /// <summary>
    /// The alternating reach with the grab keys held now and then, at a frame length that wanders between 1/144 and
    /// 1/30 s, paused by the player for two seconds and stopped by a full-screen ad (time scale 0) for two more; ended
    /// by leaving the scene. Returns the kept replay, read back from its file, and the climber's pose and height then.
    /// </summary>
    private (ReplayFile replay, ulong pose, float height) RecordScriptedClimb(int frames)
    {
        var store = new ReplayStore(_folder);
        ulong pose;
        float height;
        using (var game = new HeadlessGameplay(Frame, seed: 11, replays: store))
        {
            SceneManager.Register("Elsewhere", _ => { });
            var reach = new AlternateReach(Frame);
            var rng = new Random(3);
            for (var i = 0; i < frames; i++)
            {
                reach.Drive(game.parts, i);
                Input.SetAxis("GrabLt", i % 240 < 40 ? 1f : 0f);
                if (i == 400) GameEventHandler.GamePaused();
                if (i == 520) GameEventHandler.GameUnPaused();
                Time.timeScale = i is >= 800 and < 920 ? 0f : 1f;
                EngineLoop.Tick(1f / 144f + (float)rng.NextDouble() * (1f / 30f - 1f / 144f));
            }
            // The time scale is static, and a run whose last frame fell between 800 and 919 would
            // otherwise leave time stopped.
            Time.timeScale = 1f;
            pose = PoseHash.Of(game.parts.climber);
            height = game.parts.climber.bodyScript.rb.position.Y - game.parts.course.StartY;
            SceneManager.LoadScene("Elsewhere");
            store.WaitForWrites();
        }
        var file = Assert.Single(store.Climbs());
        var (replay, problem) = ReplayFile.Parse(File.ReadAllBytes(file));
        Assert.Null(problem);
        Assert.Null(replay!.Mismatch(Application.version, CourseFingerprint.Of(CourseLoader.LoadDefault())));
        // Removed so that the folder is empty again and Assert.Single would hold for another
        // recording in the same test.
        File.Delete(file);
        return (replay, pose, height);
    }

    /// <summary>The alternating reach at a frame length between 1/144 and 1/30 s; returns the frames run in the scene there at the end.</summary>
    private static int ClimbAtAVaryingRate(HeadlessGameplay game, int frames, Random rng)
    {
        // The script is built for the nominal frame and counts from 0 on each call, while the
        // ticks vary. The shared rng carries on from the last climb.
        var reach = new AlternateReach(Frame);
        for (var i = 0; i < frames; i++)
        {
            reach.Drive(game.parts, i);
            EngineLoop.Tick(1f / 144f + (float)rng.NextDouble() * (1f / 30f - 1f / 144f));
        }
        return frames;
    }

    /// <summary>Puts the climber's torso into the course's zone with <paramref name="tag"/> and runs frames until it has reacted.</summary>
    private static void EndInZone(HeadlessGameplay game, string tag)
    {
        var parts = game.parts;
        var zone = parts.course.Zones.First(z => z.Tag == tag);
        parts.climber.LetGoOfEverything();
        parts.climber.ShiftRig(new Vector2(zone.X, zone.Y) - parts.climber.bodyScript.rb.position, atRest: true);
        // Stops when a fall has replaced the parts or a finish is marked, after 30 frames at most.
        // It returns silently if neither came, so callers check the outcome themselves.
        for (var i = 0; i < 30 && ReferenceEquals(parts, game.parts) && !parts.progress.finished; i++) game.Tick();
    }

    private static (ulong pose, float height) PlayBack(ReplayFile replay)
    {
        var playback = new ReplayPlayback(replay);
        // Seed 99 differs from the 11 and 13 used in recording, so a match cannot depend on the
        // caller passing the right seed.
        using var game = new HeadlessGameplay(Frame, seed: 99, replay: playback);
        while (playback.PrepareFrame(out var frameTime)) EngineLoop.Tick(frameTime);
        Assert.Equal(replay.header.frameCount, playback.framesPlayed);
        return (PoseHash.Of(game.parts.climber), game.parts.climber.bodyScript.rb.position.Y - game.parts.course.StartY);
    }
}
