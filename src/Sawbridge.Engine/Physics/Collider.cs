using System.Numerics;
using Jitter2.Collision.Shapes;
using Sawbridge.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, on its object's layer. Under a <see cref="RigidBody"/> (on this
/// object or above it) it is a shape of that body and follows its own transform within it; otherwise
/// it is static, and moving its transform moves it in the physics world at the next step or query.
/// Sizes are in the object's local units: the transform's lossy scale applies to them.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            LookAgain();
        }
    }

    /// <summary>A trigger volume reports overlaps through the trigger hooks and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body this collider is a shape of, or null when it is static or not in the world.</summary>
    public RigidBody? AttachedRigidBody => Body;

    // The physics world keeps the rest: where the collider is and what it last pushed into Jitter.
    internal int Ordinal { get; set; }

    internal bool IsRegistered { get; set; }

    internal RigidBody? Body { get; set; }

    /// <summary>The body whose object hears this collider's trigger callbacks; kept after it leaves, for its exits.</summary>
    internal RigidBody? ListeningBody { get; set; }

    /// <summary>The Jitter body holding <see cref="Shape"/>: the attached body's, or the collider's own static one.</summary>
    internal JBody? Native { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>The shape last built, kept while the collider is out of the world so that its return builds none.</summary>
    internal ColliderShape? KeptShape { get; set; }

    /// <summary>The emptied static body of a static collider out of the world, kept for its return.</summary>
    internal JBody? ParkedStatic { get; set; }

    internal int GeometryVersion { get; private set; }

    internal int BuiltGeometryVersion { get; set; }

    internal Vector3 BuiltScale { get; set; }

    internal Vector3 PushedOffset { get; set; }

    internal Quaternion PushedTurn { get; set; }

    internal Vector3 PushedPosition { get; set; }

    internal Quaternion PushedRotation { get; set; }

    /// <summary>The host's transform change count when the physics world last brought this collider up to date; -1 when it must look again.</summary>
    internal long SyncedAt { get; set; } = -1;

    /// <summary>How many times the physics world has looked at this collider's pose: what the tests count.</summary>
    internal int SyncCount { get; set; }

    /// <summary>The shape around its own centre, with <paramref name="scale"/> applied to its sizes.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Marks the shape to be rebuilt at the next step or query; a size setter calls it.</summary>
    protected void GeometryChanged()
    {
        GeometryVersion++;
        LookAgain();
    }

    private void LookAgain()
    {
        SyncedAt = -1;
        if (IsRegistered) Host.Physics.ColliderChanged();
    }

    /// <summary>The size's magnitude, at least 0.1 mm: the physics library needs shapes of some size.</summary>
    protected static float Positive(float size) => MathF.Max(MathF.Abs(size), 1e-4f);

    /// <summary>Joins the physics world; inside a trigger, that gives its enter at the next step.</summary>
    protected sealed override void OnEnable() => Host.Physics.Register(this);

    /// <summary>Leaves the physics world; the exits of the triggers it was in are heard at the next trigger dispatch.</summary>
    protected sealed override void OnDisable() => Host.Physics.Unregister(this);

    /// <summary>Gives back the Jitter objects kept for a return, woken or not: a reserved part may never have been.</summary>
    internal override void Discard() => Host.Physics.Release(this);

    /// <summary>Copies the centre and the trigger flag.</summary>
    protected internal override void CopyTo(Component copy)
    {
        base.CopyTo(copy);
        if (copy is not Collider collider) return;
        collider._center = _center;
        collider.IsTrigger = IsTrigger;
    }
}
