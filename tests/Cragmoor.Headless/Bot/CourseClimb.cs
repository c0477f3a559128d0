using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Headless.Bot;

/// <summary>
/// Plays the gameplay scene with a scripted player until the torso reaches the finish or the time
/// runs out, and keeps what a coach would write down: when each section was cleared and how often the
/// climber fell, and where.
/// </summary>
public sealed class CourseClimb
{
    public const float Frame = 1f / 60f;
    private const float FallDrop = 1.5f;

    private readonly GameplaySceneParts _parts;
    private readonly ICoursePlayer _player;
    private readonly float[] _clearedAt;
    private readonly int[] _sectionFalls;
    private readonly float[] _sectionFallen;
    private float _best = float.NegativeInfinity;
    private float _fallTop = float.NegativeInfinity;

    /// <summary>A climb by the perfect controller, <see cref="CourseBot"/>.</summary>
    public CourseClimb(GameplaySceneParts parts, int seed = 0)
        : this(parts, new CourseBot(parts, seed))
    {
    }

    public CourseClimb(GameplaySceneParts parts, ICoursePlayer player)
    {
        _parts = parts;
        _player = player;
        _clearedAt = Enumerable.Repeat(float.NaN, parts.course.Sections.Count).ToArray();
        _sectionFalls = new int[parts.course.Sections.Count];
        _sectionFallen = new float[parts.course.Sections.Count];
        parts.climber.bodyScript.onFinishPoint += () => finished = true;
    }

    public bool finished { get; private set; }
    public float time { get; private set; }
    public int falls { get; private set; }
    public float fallen { get; private set; }
    public int moves => _player.moves;
    public ICoursePlayer player => _player;
    public float best => _best;

    /// <summary>Bytes the game's frames allocated on this thread since the climb began; the bot's own work is not counted.</summary>
    public long frameBytes { get; private set; }

    /// <summary>The torso's height, from the hips up to its middle: what the player watches.</summary>
    public float height => _parts.climber.body.transform.position.Y + 0.7f;

    /// <summary>Runs until the finish, or until <paramref name="limit"/> seconds of game time have passed.</summary>
    public bool Run(float limit)
    {
        while (!finished && time < limit) Step();
        return finished;
    }

    public void Step()
    {
        _player.Tick(Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        EngineLoop.Tick(Frame);
        frameBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        time += Frame;
        Track();
    }

    private void Track()
    {
        var y = height;
        if (y > _best) _best = y;
        if (y > _fallTop) _fallTop = y;
        if (_fallTop - y > FallDrop && _parts.climber.body.GetComponent<Rigidbody2D>()!.velocity.Y > -0.5f)
        {
            falls++;
            fallen += _fallTop - y;
            var from = SectionAt(_fallTop);
            _sectionFalls[from]++;
            _sectionFallen[from] += _fallTop - y;
            _fallTop = y;
        }
        var sections = _parts.course.Sections;
        for (var i = 0; i < sections.Count; i++)
        {
            if (float.IsNaN(_clearedAt[i]) && (y >= sections[i].ToY || finished)) _clearedAt[i] = time;
        }
    }

    /// <summary>The section a height is in (the first below the foot, the last above the top).</summary>
    private int SectionAt(float y)
    {
        var sections = _parts.course.Sections;
        for (var i = 0; i < sections.Count; i++)
        {
            if (y < sections[i].ToY) return i;
        }
        return sections.Count - 1;
    }

    /// <summary>The game time at which each section was first cleared (NaN for one never cleared).</summary>
    public IReadOnlyList<float> clearedAt => _clearedAt;

    /// <summary>Falls that started in each section.</summary>
    public IReadOnlyList<int> sectionFalls => _sectionFalls;

    /// <summary>Height lost by the falls that started in each section.</summary>
    public IReadOnlyList<float> sectionFallen => _sectionFallen;

    /// <summary>The seconds each section took, from clearing the one below (NaN for one never cleared).</summary>
    public float SectionTime(int i) => i == 0 ? _clearedAt[0] : _clearedAt[i] - LastClearedBelow(i);

    private float LastClearedBelow(int i)
    {
        for (var j = i - 1; j >= 0; j--)
        {
            if (!float.IsNaN(_clearedAt[j])) return _clearedAt[j];
        }
        return 0f;
    }

    /// <summary>The first section not cleared, or null when all were.</summary>
    public string? Stuck()
    {
        for (var i = 0; i < _clearedAt.Length; i++)
        {
            if (float.IsNaN(_clearedAt[i])) return _parts.course.Sections[i].Name;
        }
        return null;
    }

    /// <summary>One line per section: its name, when it was cleared and how long it took.</summary>
    public string Report()
    {
        var lines = new List<string>();
        var previous = 0f;
        var sections = _parts.course.Sections;
        for (var i = 0; i < sections.Count; i++)
        {
            var at = _clearedAt[i];
            lines.Add(float.IsNaN(at)
                ? $"{sections[i].Name,-18} not cleared"
                : $"{sections[i].Name,-18} cleared at {at,7:0.0} s ({at - previous,6:0.0} s)");
            if (!float.IsNaN(at)) previous = at;
        }
        lines.Add($"best height {_best:0.0}, falls {falls} ({fallen:0.0} m), moves {moves}, time {time:0.0} s, finished {finished}");
        return string.Join(Environment.NewLine, lines);
    }
}
