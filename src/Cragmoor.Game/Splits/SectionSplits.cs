using Quorlith.Cragmoor.Core.Level;

namespace Quorlith.Cragmoor.Core.Splits;

/// <summary>
/// A climb's progress through the course's sections, from the foot: a section is entered when the climber first
/// rises to its bottom and left when the climber first rises above its top; the time of each first rise over a top
/// is kept. A fall back into a section left before changes nothing. The sections are the course data's, in height order.
/// </summary>
public sealed class SectionSplits
{
    private readonly CourseSection[] _sections;
    private readonly float[] _leftAt;
    private int _entered = -1;
    private int _left;

    public SectionSplits(IEnumerable<CourseSection> sections)
    {
        ArgumentNullException.ThrowIfNull(sections);
        _sections = sections.OrderBy(s => s.FromY).ToArray();
        _leftAt = new float[_sections.Length];
    }

    public IReadOnlyList<CourseSection> sections => _sections;

    /// <summary>How many sections have been left, from the first.</summary>
    public int leftCount => _left;

    /// <summary>Raised with the section's index when the climber first reaches it.</summary>
    public event Action<int>? entered;

    /// <summary>Raised with the section's index when the climber first rises above its top.</summary>
    public event Action<int>? left;

    /// <summary>The run's time when section <paramref name="index"/> was left, or null while it has not been.</summary>
    public float? LeftAt(int index) => index < _left ? _leftAt[index] : null;

    /// <summary>The time through section <paramref name="index"/>: from leaving the one below (or the start) to leaving it.</summary>
    public float? Split(int index) => index < _left ? _leftAt[index] - (index == 0 ? 0f : _leftAt[index - 1]) : null;

    /// <param name="height">The climber's height in course units.</param>
    /// <param name="runTime">The run's clock.</param>
    public void Update(float height, float runTime)
    {
        // Each section is entered after the one below it is left, and left after it is entered: a frame that rises
        // through several (a long fall's rebound, a first frame high up) takes them in order.
        while (true)
        {
            if (_entered < _left && _left < _sections.Length && height >= _sections[_left].FromY)
            {
                _entered = _left;
                entered?.Invoke(_entered);
            }
            else if (_left == _entered && height >= _sections[_left].ToY)
            {
                _leftAt[_left] = runTime;
                // Counted before telling anyone: with nobody listening the call and its argument are skipped.
                _left++;
                left?.Invoke(_left - 1);
            }
            else return;
        }
    }

    /// <summary>
    /// At the summit: every section not yet left is left now (the finish lies in the last one, short of its top).
    /// </summary>
    public void Finish(float runTime)
    {
        while (_left < _sections.Length)
        {
            _leftAt[_left] = runTime;
            _left++;
            left?.Invoke(_left - 1);
        }
    }
}
