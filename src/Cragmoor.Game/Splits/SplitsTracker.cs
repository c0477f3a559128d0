using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.Level;

namespace Quorlith.Cragmoor.Core.Splits;

/// <summary>
/// Times a climb from the foot through the course's sections: shows each section's name as the climber enters it
/// and, as the climber leaves it, the split against the best climb's and the run's time against the best climb's
/// at the same point; at the summit it fills the finish panel's table and, for a new best, stores the climb's
/// splits as the best. A climb resumed mid-course is not timed; a climb begun again from the foot (a fall off the
/// course, New climb) comes with a fresh scene and is timed from its start.
/// </summary>
public sealed class SplitsTracker : MonoBehaviour
{
    public SplitRecords? records;
    public SplitsBanner? _banner;
    public SplitsTable? _table;

    private GameplaySceneParts? _parts;
    private SectionSplits? _splits;
    private BestSplits? _best;
    private bool _decided;
    private bool _finished;

    /// <summary>The splits of the climb being timed, or null while none is.</summary>
    public SectionSplits? splits => _splits;

    /// <summary>The best climb's splits this climb is measured against (read when it started).</summary>
    public BestSplits? best => _best;

    public void Attach(GameplaySceneParts parts)
    {
        _parts = parts ?? throw new ArgumentNullException(nameof(parts));
        parts.progress.climbFinished += OnFinished;
    }

    protected override void OnEnable() => GameEventHandler.OnPlayerSuccessfullySpawned += OnSpawned;

    protected override void OnDisable()
    {
        GameEventHandler.OnPlayerSuccessfullySpawned -= OnSpawned;
        if (_parts is not null) _parts.progress.climbFinished -= OnFinished;
    }

    protected override void LateUpdate()
    {
        if (_parts is null) return;
        if (!_decided) Decide(_parts);
        if (_splits is null || _finished) return;
        _splits.Update(_parts.climber.bodyScript.rb.position.Y, RunTime());
    }

    private void OnSpawned(ClimberPhysicsControl _) => _decided = false;

    private void Decide(GameplaySceneParts parts)
    {
        _decided = true;
        _finished = false;
        _splits = null;
        if (!parts.spawner.placedFresh) return;
        _best = records?.Load();
        _splits = new SectionSplits(parts.course.Sections);
        _splits.entered += OnEntered;
        _splits.left += OnLeft;
    }

    private void OnEntered(int index) => _banner?.ShowSection(_splits!.sections[index].Name);

    private void OnLeft(int index)
    {
        var name = _splits!.sections[index].Name;
        _banner?.ShowSplit(name, _splits.Split(index)!.Value, _best?.Split(name), _splits.LeftAt(index)!.Value, _best?.LeftAt(name));
    }

    private void OnFinished()
    {
        if (_splits is null || _finished) return;
        var time = RunTime();
        _splits.Finish(time);
        _finished = true;
        _table?.Show(_splits, _best);
        if (_best is not null && _best.time <= time) return;
        records?.Save(new BestSplits
        {
            time = time,
            sections = _splits.sections.Select((s, i) => new SectionTime { name = s.Name, at = _splits.LeftAt(i)!.Value }).ToList(),
        });
    }

    private static float RunTime() => GameTimer.Instance?.Value ?? 0f;
}
