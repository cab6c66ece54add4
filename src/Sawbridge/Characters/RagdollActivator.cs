using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Switches a model between its animation and loose physics limbs.</summary>
public sealed class RagdollActivator : Behaviour
{
    private readonly int _excludeLayer;
    private readonly List<string> _excludeTags = [];

    private Animator? _animator;
    private RigidBody[] _ragdollRigidbodies = [];

    /// <summary>Bodies on these layers are never switched.</summary>
    public int ExcludeLayer { init => _excludeLayer = value; }

    /// <summary>Bodies whose object has one of these tags are never switched.</summary>
    public List<string> ExcludeTags { init => _excludeTags = value; }

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _ragdollRigidbodies = SceneObject.GetComponentsInChildren<RigidBody>();
    }

    public bool IsTargetRb(RigidBody? rb)
    {
        if (rb is null || rb.IsDestroyed) return false;
        if (_excludeTags.Contains(rb.SceneObject.Tag)) return false;
        return !LayerMaskExtensions.Contains(_excludeLayer, rb.SceneObject.Layer);
    }

    public void Activate()
    {
        SetKinematic(false);
        if (_animator is not null) _animator.Enabled = false;
    }

    /// <summary>Goes limp and throws each limb with the force, give or take 1 m/s per axis.</summary>
    public void Activate(Vector3 force)
    {
        if (_animator is not null) _animator.Enabled = false;
        var random = Host.Platform.Random;
        foreach (var rb in _ragdollRigidbodies)
        {
            if (!IsTargetRb(rb)) continue;
            rb.IsKinematic = false;
            var kick = new Vector3(random.Range(force.X - 1f, force.X + 1f), random.Range(force.Y - 1f, force.Y + 1f), random.Range(force.Z - 1f, force.Z + 1f));
            rb.AddForce(kick, ForceMode.VelocityChange);
        }
    }

    public void Inactivate()
    {
        SetKinematic(true);
        if (_animator is not null) _animator.Enabled = true;
    }

    public void Freeze() => SetKinematic(true);

    private void SetKinematic(bool kinematic)
    {
        foreach (var rb in _ragdollRigidbodies)
            if (IsTargetRb(rb)) rb.IsKinematic = kinematic;
    }
}
