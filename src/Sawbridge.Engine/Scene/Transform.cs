using System.Numerics;

namespace Sawbridge.Engine.Scene;

/// <summary>The axes a rotation or translation is given in.</summary>
public enum Space
{
    /// <summary>Along the world's axes.</summary>
    World = 0,
    /// <summary>Along this transform's own axes, as it is turned now.</summary>
    Self = 1,
}

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, and its place in the
/// hierarchy. World values are cached and recomputed when this transform or one above it moves.
/// Left-handed and y-up: forward is local +Z, up +Y, right +X.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Invariant: a dirty transform has only dirty descendants, so marking can stop early.
    private bool _worldDirty = true;
    // The host's change count when the world pose was last worked out.
    private long _worldAt;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to; one transform for the object's whole life.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The name of this transform's object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>
    /// The transform above this one; null for a root of its scene. Change it with <see cref="SetParent"/>.
    /// </summary>
    public Transform? Parent => _parent;

    /// <summary>The top transform of this hierarchy: this one when it has no parent.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>How many children this transform has.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Room for <paramref name="count"/> children, so that a pile or a stack filled in play grows no list.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>
    /// The child at <paramref name="index"/>, 0 to <see cref="ChildCount"/> - 1, in order; throws outside that range.
    /// </summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in order. Valid until the hierarchy changes.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>This transform's index among its parent's children (or among its scene's roots).</summary>
    public int SiblingIndex
    {
        get => _parent is null ? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0 : _parent._children.IndexOf(this);
        set
        {
            if (_parent is null)
            {
                SceneObject.Scene?.MoveRoot(SceneObject, value);
                return;
            }
            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(value, 0, _parent._children.Count), this);
            SceneObject.Host.NoteSceneOrderChanged();
        }
    }

    /// <summary>Position in metres in the parent's space (world space for a root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>Rotation relative to the parent; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    /// <summary>Scale along the local axes relative to the parent; one by default.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Reshaped();
        }
    }

    /// <summary>Local Euler angles in degrees (Z, then X, then Y), read back in 0 to 360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>World position in metres; setting it keeps the parent and works out the local position.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _localToWorld.Translation;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation; setting it keeps the parent and works out the local rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, read back in 0 to 360.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale, exact for unrotated or uniformly scaled hierarchies.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>
    /// Scale, then rotation, then translation of this transform and every one above it (row vectors).
    /// </summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// The inverse of <see cref="LocalToWorldMatrix"/>; identity when that cannot be inverted (a zero scale).
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>World direction of local +Z. Setting it turns the transform to face that way.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set
        {
            if (Rotations.TryLookRotation(value, Vector3.UnitY, out var rotation)) Rotation = rotation;
        }
    }

    /// <summary>World direction of local +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World direction of local +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Sets the world position and then the world rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets the local position and rotation together; the rotation is normalised.</summary>
    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        Changed();
    }

    /// <summary>
    /// Takes a point from this transform's local space (scale, rotation and position) to world space.
    /// </summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>
    /// Takes a world point into this transform's local space; the inverse of <see cref="TransformPoint"/>.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a local direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Rotates a world direction into local space; scale does not apply.</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Rotates a local vector into world space with scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>Turns the transform so that forward points at <paramref name="worldPoint"/>; nothing when it is at that point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>
    /// Turns forward towards <paramref name="worldPoint"/> with up as close to <paramref name="worldUp"/> as
    /// it can be; nothing when this transform is at that point.
    /// </summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        if (Rotations.TryLookRotation(worldPoint - Position, worldUp, out var rotation)) Rotation = rotation;
    }

    /// <summary>Turns forward towards <paramref name="target"/>'s world position, with world +Y as up.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees, about local axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>
    /// Moves the world position by <paramref name="translation"/> metres, taken along this transform's
    /// axes (rotation only, no scale) or the world's.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>
    /// Puts this transform under <paramref name="parent"/> (null: a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null && (parent == this || parent.IsChildOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent.Name}'.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        var oldScene = SceneObject.Scene;

        if (_parent is not null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(SceneObject);

        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else (oldScene ?? SceneObject.Host.Scenes.ActiveScene).AddRoot(SceneObject);

        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        Reshaped();
        SceneObject.Host.NoteSceneOrderChanged();
        SceneObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or above it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>A descendant by name, or by a path of names separated by '/'; null when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void AttachNewChild(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        Reshaped();
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
        _parent = null;
        Reshaped();
    }

    /// <summary>
    /// The host's change count at this transform's own last change of pose, scale or parent: a later
    /// count than a reader noted means this transform, or one below it, may have moved since.
    /// </summary>
    internal long ChangedAt { get; private set; }

    /// <summary>The host's change count at this transform's own last change of scale or parent.</summary>
    internal long ReshapedAt { get; private set; }

    /// <summary>True when this transform or one above it changed after the host's change count was <paramref name="count"/>.</summary>
    internal bool ChangedSince(long count) => ChangedSince(null, count);

    /// <summary>
    /// True when, after the host's change count was <paramref name="count"/>, this transform or one above
    /// it below <paramref name="top"/> changed, or <paramref name="top"/> or one above it changed scale or
    /// parent: what moves a shape held in <paramref name="top"/>'s frame.
    /// </summary>
    internal bool ChangedSince(Transform? top, long count)
    {
        var t = this;
        for (; t is not null && t != top; t = t._parent)
            if (t.ChangedAt > count) return true;
        for (; t is not null; t = t._parent)
            if (t.ReshapedAt > count) return true;
        return false;
    }

    /// <summary>
    /// True when neither this transform nor any above it can have changed after the host's change count
    /// was <paramref name="count"/>: its world pose is worked out and was worked out no later. A change
    /// above marks it dirty, and working it out again notes a count past that change. One look where
    /// <see cref="ChangedSince(Transform?, long)"/> climbs the whole chain; false says nothing.
    /// </summary>
    internal bool UnchangedSince(long count) => !_worldDirty && _worldAt <= count;

    private void Changed()
    {
        ChangedAt = SceneObject.Host.CountTransformChange();
        MarkDirty();
    }

    private void Reshaped()
    {
        Changed();
        ReshapedAt = ChangedAt;
    }

    private void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
        _worldAt = SceneObject.Host.TransformChanges;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
