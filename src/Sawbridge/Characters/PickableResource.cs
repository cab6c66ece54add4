using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>
/// One piece of wood or one plank. The same object travels from tree or bench over the ground,
/// a pile or a stack to the bridge; it is moved, never copied.
/// </summary>
public sealed class PickableResource : Behaviour, IKeptItem
{
    private readonly ResourceType _resourceType;
    private readonly RigidBody? _rb;
    private readonly Collider? _collider;
    private ItemMoves? _moves;

    public ResourceType ResourceType { get => _resourceType; init => _resourceType = value; }

    /// <summary>The item's body: kinematic but while the item lies loose after a drop.</summary>
    public RigidBody? Body { get => _rb; init => _rb = value; }

    /// <summary>The item's pick area: while it is on, the item can be attracted.</summary>
    public Collider? PickArea { get => _collider; init => _collider = value; }

    /// <summary>The tweens the item flies with, kept from flight to flight.</summary>
    public ItemMoves Moves => _moves ??= new ItemMoves(Transform);

    void IKeptItem.Prepare() => _moves ??= new ItemMoves(Transform);

    /// <summary>Lying loose in the scene rather than on a stack or in a pile.</summary>
    public bool IsLoose => Transform.Parent is null;

    protected override void OnCreate() => SetKinematic(true);

    public void SetKinematic(bool isKinematic)
    {
        if (_rb is not null) _rb.IsKinematic = isKinematic;
    }

    public void SetPickAreaEnabled(bool enabled)
    {
        if (_collider is not null) _collider.Enabled = enabled;
    }

    /// <summary>Throws the item upwards or level in a random direction, tumbling.</summary>
    public void AddForceRandomDirection()
    {
        if (_rb is null) return;
        var random = Host.Platform.Random;
        var v = random.InsideUnitSphere;
        var m = random.Range(2f, 6f);
        var change = new Vector3(v.X * m, MathF.Abs(v.Y) * m, v.Z * m);
        _rb.AddForce(change, ForceMode.VelocityChange);
        _rb.AddTorque(change, ForceMode.VelocityChange);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only a loose item re-opens: one on a stack or in a pile must stay closed.
        if (other.CompareTag(TagName.PLAYER) && IsLoose) SetPickAreaEnabled(true);
    }
}
