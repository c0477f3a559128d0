using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Replays;

namespace Quorlith.Cragmoor.Core.Ghost;

/// <summary>
/// Races the best climb: in a climb from the foot, a faint silhouette of the best climb's climber (torso, head,
/// arms to its hands, legs) stands where that climber was at the same run time, from the ghost track of the best
/// climb's replay. It has no colliders and no sound, and only moves a few transforms a frame. Switched off in the
/// options, or without a best climb, or past the best climb's end, nothing of it is drawn.
/// </summary>
public sealed class GhostRunner : MonoBehaviour
{
    /// <summary>In front of the walls' faces (they reach to z = −0.5), behind the drawn climber.</summary>
    public const float Depth = -0.62f;
    public static readonly Color Tint = new(0.82f, 0.93f, 1f, 0.42f);
    private static readonly Vector2 Shoulder = new(0.2f, 0.32f);
    private static readonly Vector2 Hip = new(0.12f, -0.42f);
    private const float HeadAbove = 0.62f;
    private const float LegLength = 0.9f;

    public ReplayStore? store;
    private GameplaySceneParts? _parts;
    private GhostTrack? _track;
    private GameObject? _root;
    private Transform? _torso;
    private Transform? _head;
    private Transform? _leftArm;
    private Transform? _rightArm;
    private Transform? _leftLeg;
    private Transform? _rightLeg;
    private bool _decided;

    /// <summary>The silhouette is on screen.</summary>
    public bool isShown => _root is not null && _root.activeSelf;

    /// <summary>Where the ghost's torso stands now (meaningful while shown).</summary>
    public Vector2 torso => _torso is null ? default : _torso.position.XY();

    public void Attach(GameplaySceneParts parts)
    {
        _parts = parts ?? throw new ArgumentNullException(nameof(parts));
        Build();
    }

    protected override void OnEnable() => Events.GameEventHandler.OnPlayerSuccessfullySpawned += OnSpawned;

    protected override void OnDisable() => Events.GameEventHandler.OnPlayerSuccessfullySpawned -= OnSpawned;

    /// <summary>The options changed: the ghost follows the switch from the next frame.</summary>
    public void Refresh()
    {
        _decided = false;
        if (!GameSettings.ghost) Show(false);
    }

    protected override void LateUpdate()
    {
        if (_parts is null) return;
        if (!_decided) Decide(_parts);
        if (_track is null || !_track.TryAt(GameTimer.Instance?.Value ?? 0f, out var pose))
        {
            Show(false);
            return;
        }
        Place(pose);
        Show(true);
    }

    private void OnSpawned(ClimberPhysicsControl _) => _decided = false;

    private void Decide(GameplaySceneParts parts)
    {
        _decided = true;
        _track = parts.spawner.placedFresh && GameSettings.ghost ? LoadBest() : null;
    }

    private GhostTrack? LoadBest()
    {
        if (store is null) return null;
        try
        {
            if (!File.Exists(store.bestPath)) return null;
            var (replay, problem) = ReplayFile.Parse(StoredFile.ReadAll(store.bestPath, ReplayFile.MaxFileBytes));
            if (replay is null)
            {
                Log.Warning($"The best climb's replay cannot race as a ghost: {problem}.");
                return null;
            }
            return replay.ghost.Length == 0 ? null : GhostTrack.Decode(replay.ghost.Span);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The best climb's replay could not be read for its ghost: {e.Message}");
            return null;
        }
    }

    private void Place(in GhostSample pose)
    {
        _torso!.position = pose.torso.XY0(Depth);
        _torso.eulerAngles = new Vector3(0f, 0f, pose.angle);
        var up = Rotate(Vector2.UnitY, pose.angle);
        _head!.position = (pose.torso + up * HeadAbove).XY0(Depth);
        Limb(_leftArm!, pose.torso + Rotate(new Vector2(-Shoulder.X, Shoulder.Y), pose.angle), pose.leftHand);
        Limb(_rightArm!, pose.torso + Rotate(Shoulder, pose.angle), pose.rightHand);
        var down = -up * LegLength;
        var leftHip = pose.torso + Rotate(new Vector2(-Hip.X, Hip.Y), pose.angle);
        var rightHip = pose.torso + Rotate(Hip, pose.angle);
        Limb(_leftLeg!, leftHip, leftHip + down);
        Limb(_rightLeg!, rightHip, rightHip + down);
    }

    /// <summary>A limb's box from <paramref name="from"/> to <paramref name="to"/>: placed at the middle, turned and stretched.</summary>
    private static void Limb(Transform limb, Vector2 from, Vector2 to)
    {
        var span = to - from;
        limb.position = ((from + to) * 0.5f).XY0(Depth);
        limb.eulerAngles = new Vector3(0f, 0f, MathF.Atan2(span.Y, span.X) * 180f / MathF.PI);
        limb.localScale = new Vector3(Math.Max(span.Length(), 0.01f), 1f, 1f);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private void Show(bool shown)
    {
        if (_root is not null && _root.activeSelf != shown) _root.SetActive(shown);
    }

    private void Build()
    {
        var material = new Material("Ghost") { transparent = true, lit = false, color = Tint };
        _root = new GameObject("Ghost");
        _torso = Part("Torso", ShapeKind.Capsule, new Vector2(0.44f, 1f), material);
        _head = Part("Head", ShapeKind.Circle, new Vector2(0.34f), material);
        _leftArm = Part("LeftArm", ShapeKind.Box, new Vector2(1f, 0.12f), material);
        _rightArm = Part("RightArm", ShapeKind.Box, new Vector2(1f, 0.12f), material);
        _leftLeg = Part("LeftLeg", ShapeKind.Box, new Vector2(1f, 0.15f), material);
        _rightLeg = Part("RightLeg", ShapeKind.Box, new Vector2(1f, 0.15f), material);
        _root.SetActive(false);
    }

    private Transform Part(string name, ShapeKind kind, Vector2 size, Material material)
    {
        var part = new GameObject(name);
        part.transform.SetParent(_root!.transform, false);
        var shape = part.AddComponent<ShapeRenderer>();
        shape.kind = kind;
        shape.size = size;
        shape.radius = size.X * 0.5f;
        shape.depth = 0.1f;
        shape.sharedMaterial = material;
        return part.transform;
    }
}
