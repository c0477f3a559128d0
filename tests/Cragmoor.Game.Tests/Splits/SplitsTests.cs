/*
 * Tests section splits from the climber's height up to the stored best climb. SectionSplits turns
 * heights and times into entered and left events, SplitsBanner shows the results on a strip, and
 * SplitRecords keeps the best climb in a folder. Most tests feed one of these by hand, while
 * ClimbTheCourse drives them through a tracker in a headless game. Stored times count from the
 * start of the run, whereas a split is the difference between two of them. Records are written in
 * the background, so tests wait for the writes before they load or list files.
 */
using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless;
using Cragmoor.Tests.Shared;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Splits;

namespace Cragmoor.Game.Tests.Splits;

/// <summary>
/// Section splits: sections entered and left as the climber first rises to them and over them, the best climb's
/// splits replaced by a faster finish only, and kept whole when writing them fails at any step.
/// </summary>
public sealed class SplitsTests : IDisposable
{
    /// <summary>
    /// Each section's top is the next one's foot, so a single height such as 10 both leaves
    /// Boulders and enters Dam.
    /// </summary>
    private static readonly CourseSection[] Sections =
    [
        new() { Name = "Boulders", FromY = 0f, ToY = 10f },
        new() { Name = "Dam", FromY = 10f, ToY = 20f },
        new() { Name = "Cloud", FromY = 20f, ToY = 30f },
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("cragmoor-splits-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed is left behind and does not fail the test.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_split_stays_on_the_strip_its_time_and_the_section_entered_with_it_is_named_after()
    {
        Quorlith.Cragmoor.Core.GameStatics.Reset();
        var strip = new GameObject("Strip");
        var banner = new GameObject("Banner").AddComponent<SplitsBanner>();
        banner._strip = strip;
        banner._title = new GameObject("Title").AddComponent<Text>();
        banner._split = new GameObject("Split").AddComponent<Text>();
        banner._run = new GameObject("Run").AddComponent<Text>();
        EngineLoop.Tick(1f / 60f);
        var seen = new List<string>();
        // Adds a space and the split text only while the strip is active, so "Cloud " is a visible
        // strip with an empty split, and an empty entry is a hidden strip with no section.
        void Note() => seen.Add(banner.shownSection + (strip.activeSelf ? " " + banner._split!.text : ""));

        // Leaving a section and entering the next happen in the same frame: the two meet.
        banner.ShowSplit("Dam", 40f, 45f, 100f, 110f);
        banner.ShowSection("Cloud");
        Note();
        // Stops 0.1 s short of the split's end; the 0.2 s run further down then passes it by 0.1
        // s, when Cloud gets its turn.
        EngineLoop.Run(SplitsBanner.SplitSeconds - 0.1f, 1f / 60f);
        Note();
        EngineLoop.Run(0.2f, 1f / 60f);
        Note();
        EngineLoop.Run(SplitsBanner.SectionSeconds, 1f / 60f);
        Note();

        // 40 s against a best of 45 s reads as 0:40.0 and -5.0. The run figures, 100 and 110, are
        // not checked here.
        Assert.Equal(["Dam 0:40.0  -5.0", "Dam 0:40.0  -5.0", "Cloud ", ""], seen);
    }

    [Fact]
    public void The_strip_goes_when_the_finish_panel_comes_up_over_it_and_stays_away_while_the_panel_is_up()
    {
        Quorlith.Cragmoor.Core.GameStatics.Reset();
        var panelUp = false;
        var strip = new GameObject("Strip");
        var banner = new GameObject("Banner").AddComponent<SplitsBanner>();
        banner._strip = strip;
        // The banner asks this delegate, which reads the local variable, so setting panelUp takes
        // effect on the next tick.
        banner._hiddenWhile = () => panelUp;
        EngineLoop.Tick(1f / 60f);

        banner.ShowSplit("Dam", 40f, 45f, 100f, 110f);
        EngineLoop.Tick(1f / 60f);
        var shownBefore = strip.activeSelf;
        panelUp = true;
        EngineLoop.Tick(1f / 60f);
        var shownUnderThePanel = strip.activeSelf;
        // A new split that arrives while the panel is up must not bring the strip back.
        banner.ShowSplit("Cloud", 30f, 35f, 130f, 145f);
        EngineLoop.Tick(1f / 60f);

        Assert.Equal((true, false, false), (shownBefore, shownUnderThePanel, strip.activeSelf));
    }

    /// <summary>
    /// The number in each event is the position of its height in the list, counted from 1. In the
    /// steady climb, 12 is the fourth height, so it leaves Boulders and enters Dam at 4, and 15
    /// raises nothing. In the fall, 4 and the second rise to 11 are silent because Dam was already
    /// entered at 12.
    /// </summary>
    public static TheoryData<string, float[], string[]> Climbs => new()
    {
        { "steady", [-1f, 1f, 5f, 12f, 15f, 25f, 31f], ["in Boulders 2", "out Boulders 4", "in Dam 4", "out Dam 6", "in Cloud 6", "out Cloud 7"] },
        { "a fall back changes nothing", [1f, 12f, 4f, 11f, 22f], ["in Boulders 1", "out Boulders 2", "in Dam 2", "out Dam 5", "in Cloud 5"] },
        { "one frame through two", [1f, 25f], ["in Boulders 1", "out Boulders 2", "in Dam 2", "out Dam 2", "in Cloud 2"] },
        { "below the first", [-3f, -0.5f], [] },
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void Sections_are_entered_and_left_at_the_first_rise_to_and_over_them(string climb, float[] heights, string[] events)
    {
        // The name only labels the case in the test results.
        _ = climb;
        // The sections go in reversed, yet events are expected from the lowest up, so
        // SectionSplits must sort them. The indices in its events refer to its own list, not to
        // this array.
        var splits = new SectionSplits(Sections.Reverse());
        var seen = new List<string>();
        var time = 0f;
        splits.entered += i => seen.Add($"in {splits.sections[i].Name} {time}");
        splits.left += i => seen.Add($"out {splits.sections[i].Name} {time}");
        foreach (var h in heights)
        {
            // Raised before the update, so the first height has time 1; the handlers read the
            // variable's current value.
            time++;
            splits.Update(h, time);
        }
        Assert.Equal(events, seen);
    }

    [Fact]
    public void Splits_are_the_times_between_leaving_one_section_and_the_next_and_the_finish_leaves_the_rest()
    {
        // Boulders is left at exactly 10, at 30 s, and its split is 30, not 29.5: it counts from
        // the start of the run, not from the entry at 0.5. Dam is left at 75, which gives 45. The
        // finish closes Cloud at 90, which gives 15, although its top at 30 was never reached.
        var splits = new SectionSplits(Sections);
        splits.Update(1f, 0.5f);
        splits.Update(10f, 30f);
        splits.Update(20.5f, 75f);
        splits.Finish(90f);

        float?[] expected = [30f, 45f, 15f];
        Assert.Equal(expected, new[] { splits.Split(0), splits.Split(1), splits.Split(2) });
        Assert.Equal(90f, splits.LeftAt(2)!.Value);
    }

    [Fact]
    public void A_finish_from_the_foot_is_timed_through_the_courses_sections_and_only_a_faster_one_becomes_the_best()
    {
        var records = new SplitRecords(_folder);
        var first = ClimbTheCourse(records, secondsPerSection: 2f);
        var slower = ClimbTheCourse(records, secondsPerSection: 3f);
        var faster = ClimbTheCourse(records, secondsPerSection: 1.5f);
        SplitRecords.WaitForWrites();

        Assert.Null(first.before);
        Assert.Equal(first.after.time, slower.before!.time);
        // The third climb still finds the first one's time, so the slower second climb was not
        // stored.
        Assert.Equal(first.after.time, faster.before!.time);
        var best = records.Load()!;
        Assert.Equal(faster.after.time, best.time);
        Assert.Equal(CourseLoader.LoadDefault().Sections.OrderBy(s => s.FromY).Select(s => s.Name), best.sections.Select(s => s.name));
        // Guards the set-up: the comparisons above mean something only if the three climbs really
        // finished in this order.
        Assert.True(faster.after.time < first.after.time && first.after.time < slower.after.time);
    }

    public static TheoryData<FileStep, Func<Exception>> WriteSteps => FileFaults.WriteSteps();

    [Theory]
    [MemberData(nameof(WriteSteps))]
    public void A_write_of_new_best_splits_that_fails_at_any_step_leaves_the_old_ones_whole(FileStep step, Func<Exception> fault)
    {
        var records = new SplitRecords(_folder);
        var old = new BestSplits { time = 600f, sections = [new() { name = "Boulders", at = 60f }, new() { name = "Dam", at = 600f }] };
        records.Save(old);
        SplitRecords.WaitForWrites();

        using (new FileFaults(SplitRecords.FileName, step, fault))
        {
            records.Save(new BestSplits { time = 500f, sections = [new() { name = "Boulders", at = 50f }, new() { name = "Dam", at = 500f }] });
            // Waits inside the using, so the writer meets the fault before it is lifted.
            SplitRecords.WaitForWrites();
        }

        var kept = records.Load()!;
        Assert.Equal((600f, 60f, 600f), (kept.time, kept.sections[0].at, kept.sections[1].at));
        // The records file is alone in the folder, so the failed write left nothing beside it.
        Assert.Equal([SplitRecords.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Damaged_best_splits_read_as_none_and_are_set_aside()
    {
        var records = new SplitRecords(_folder);
        // Broken in two ways: the closing brace is missing, and the time is text where a number
        // belongs.
        File.WriteAllText(records.path, "{\"time\": \"soon\"");

        Assert.Null(records.Load());
        Assert.True(File.Exists(records.path + ".damaged"));
    }

    /// <summary>
    /// A climb of the real course from the foot with the torso carried up section by section in
    /// <paramref name="secondsPerSection"/> of game time each, then the finish. Returns the best before it and this climb's splits.
    /// </summary>
    private (BestSplits? before, BestSplits after) ClimbTheCourse(SplitRecords records, float secondsPerSection)
    {
        using var game = new HeadlessGameplay(1f / 60f, seed: 1);
        new GameObject("Timer").AddComponent<GameTimer>();
        var tracker = new GameObject("Splits").AddComponent<SplitsTracker>();
        tracker.records = records;
        tracker.Attach(game.parts);
        game.Run(0.5f);
        // Taken before the climb, so it holds what earlier climbs stored and not this one's
        // result.
        var before = tracker.best;
        foreach (var section in tracker.splits!.sections)
        {
            var body = game.parts.climber.bodyScript.rb;
            for (var t = 0f; t < secondsPerSection; t += game.frameTime)
            {
                // The factor 1.05 brings the torso to the section's top a little early, and Min
                // then holds it there. With 2 s per section the top is reached after about 1.9 s,
                // so rounding in the frame times cannot leave it just short.
                var y = section.FromY + (section.ToY - section.FromY) * MathF.Min(1f, (t + game.frameTime) / secondsPerSection * 1.05f);
                // ShiftRig takes an offset, so the torso's present height is subtracted from the
                // target.
                game.parts.climber.ShiftRig(new Vector2(0f, y - body.position.Y), atRest: true);
                game.Tick();
            }
        }
        // The torso carried to the top meets the finish zone on its way; the call stands for it where it did not.
        game.parts.climber.bodyScript.onFinishPoint!.Invoke();
        var splits = tracker.splits;
        // Each section must have been left, because the LeftAt values below are read without a
        // null check.
        Assert.Equal(splits.sections.Count, splits.leftCount);
        // The climb's time is the moment the last section was left, and each at counts from the
        // start of the run, not from the section before.
        var after = new BestSplits { time = splits.LeftAt(splits.sections.Count - 1)!.Value, sections = splits.sections.Select((s, i) => new SectionTime { name = s.Name, at = splits.LeftAt(i)!.Value }).ToList() };
        return (before, after);
    }
}
