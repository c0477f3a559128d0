/*
 * Condenses the climbs of one player into a text table. Each finished or stopped climb is handed
 * to Add, which keeps its figures in arrays indexed by section, and Print then works down the
 * sections across the stored runs. Print needs at least one Add before it, as the section names
 * and heights come from the course given there.
 */
using System.Text;
using Cragmoor.Headless.Bot;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Bench.Course;

/// <summary>One player's climbs gathered by section: median time, falls and height lost, then the finishes.</summary>
internal sealed class SectionTable(string player)
{
    private readonly List<(float[] times, int[] falls, float[] lost, bool finished, float time)> _runs = new();
    private CourseData? _course;

    /// <summary>
    /// Runs must share the same section list, because Print indexes each run's arrays by the
    /// sections of the last course added.
    /// </summary>
    public void Add(CourseClimb climb, CourseData course)
    {
        _course = course;
        var n = course.Sections.Count;
        var times = Enumerable.Range(0, n).Select(climb.SectionTime).ToArray();
        _runs.Add((times, climb.sectionFalls.ToArray(), climb.sectionFallen.ToArray(), climb.finished, climb.time));
    }

    public string Print()
    {
        var text = new StringBuilder();
        text.AppendLine($"{player}, {_runs.Count} runs: section, median time of the runs that cleared it, cleared, falls, height lost (all runs)");
        for (var i = 0; i < _course!.Sections.Count; i++)
        {
            var s = _course.Sections[i];
            // NaN marks a section the run did not clear; left in, it would upset the sort and the
            // median.
            var times = _runs.Select(r => r.times[i]).Where(t => !float.IsNaN(t)).ToList();
            var median = times.Count == 0 ? "      -" : $"{Median(times),6:0.0}s";
            text.AppendLine($"  {s.Name,-18} {s.FromY,6:0.0}-{s.ToY,6:0.0} m {median} {times.Count,3}/{_runs.Count} " +
                            $"falls {_runs.Sum(r => r.falls[i]),3} lost {_runs.Sum(r => r.lost[i]),6:0.0} m");
        }
        var finishes = _runs.Where(r => r.finished).Select(r => r.time).OrderBy(t => t).ToList();
        text.Append($"  finished {finishes.Count}/{_runs.Count}");
        if (finishes.Count > 0) text.Append($": {string.Join(", ", finishes.Select(t => $"{t:0}"))} s (median {Median(finishes):0} s)");
        return text.ToString();
    }

    /// <summary>
    /// Needs a non-empty list, so both callers check the count first. An even count averages the
    /// middle pair: 10, 20, 30, 50 gives 25.
    /// </summary>
    private static float Median(List<float> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
    }
}
