using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Position, rotation and scale of a game object, local to its parent, and its place in the hierarchy. The world
/// position, rotation and scale are kept once worked out, until this transform or one above it changes: a deep
/// chain (the climber's bones) would otherwise work out every ancestor again at each read.
/// </summary>
public sealed class Transform : Component
{
    private const byte KnowsPosition = 1;
    private const byte KnowsRotation = 2;
    private const byte KnowsScale = 4;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    /// <summary>Which of the world values above are up to date.</summary>
    private byte _known;
    internal readonly List<Transform> childList = new();

    private ITransformListener? _listener;

    /// <summary>Listeners in this subtree, this transform's own included: a move is told only down the branches
    /// where one listens (the climber's bones hang under bodies whose poses are written every step). Never below
    /// the true number; a subtree taken away by its destruction may leave it above.</summary>
    private int _listening;

    /// <summary>Set by a rigid body on this object so that moving the transform from code moves the body too.</summary>
    internal ITransformListener? listener
    {
        get => _listener;
        set
        {
            var change = (value is null ? 0 : 1) - (_listener is null ? 0 : 1);
            _listener = value;
            for (var t = this; change != 0 && t is not null; t = t._parent) t._listening += change;
        }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; NotifyMoved(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); NotifyMoved(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; NotifyMoved(); }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 position
    {
        get
        {
            if (_parent is null) return _localPosition;
            if ((_known & KnowsPosition) != 0) return _worldPosition;
            _worldPosition = _parent.TransformPoint(_localPosition);
            _known |= KnowsPosition;
            return _worldPosition;
        }
        set { _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value); NotifyMoved(); }
    }

    public Quaternion rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            if ((_known & KnowsRotation) != 0) return _worldRotation;
            _worldRotation = _parent.rotation * _localRotation;
            _known |= KnowsRotation;
            return _worldRotation;
        }
        set
        {
            var q = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
            localRotation = q;
        }
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            if (_parent is null) return _localScale;
            if ((_known & KnowsScale) != 0) return _worldScale;
            _worldScale = _parent.lossyScale * _localScale;
            _known |= KnowsScale;
            return _worldScale;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local) => position + Vector3.Transform(local * lossyScale, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        var s = lossyScale;
        return new Vector3(SafeDiv(local.X, s.X), SafeDiv(local.Y, s.Y), SafeDiv(local.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>World matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 localToWorldMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition)
        * (_parent?.localToWorldMatrix ?? Matrix4x4.Identity);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * EulerMath.FromEuler(eulerDegrees);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        var wasActive = gameObject.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        for (var t = _parent; t is not null; t = t._parent) t._listening -= _listening;
        _parent?.childList.Remove(this);
        _parent = newParent;
        newParent?.childList.Add(this);
        for (var t = newParent; t is not null; t = t._parent) t._listening += _listening;
        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        if (newParent is not null) gameObject.MoveToScene(newParent.gameObject.scene);
        NotifyMoved();
        if (wasActive != gameObject.activeInHierarchy) EngineLoop.RefreshTree(gameObject);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in childList)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Sets the world pose without telling the rigid body (the body is the source of it).</summary>
    internal void SetPoseFromBody(Vector3 pos, Quaternion rot)
    {
        _localPosition = _parent is null ? pos : _parent.InverseTransformPoint(pos);
        _localRotation = _parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * rot);
        Forget();
        for (var i = 0; i < childList.Count; i++) childList[i].Tell();
    }

    /// <summary>Everything below moved with this: the world values are forgotten first, all of them, so that a
    /// listener told of the move reads fresh ones wherever it looks.</summary>
    private void NotifyMoved()
    {
        Forget();
        Tell();
    }

    /// <summary>A value is only kept once the parent's are (a root's are its locals), so below a transform that
    /// keeps none there is nothing to forget.</summary>
    private void Forget()
    {
        if (_known == 0 && _parent is not null) return;
        _known = 0;
        for (var i = 0; i < childList.Count; i++) childList[i].Forget();
    }

    private void Tell()
    {
        if (_listening == 0) return;
        _listener?.TransformMoved();
        for (var i = 0; i < childList.Count; i++) childList[i].Tell();
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;
}
