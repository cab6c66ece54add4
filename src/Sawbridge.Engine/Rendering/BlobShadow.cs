using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground straight under its object: found by a ray down onto the
/// colliders of <see cref="GroundMask"/>, so it lies on whatever surface is there, and fading out as
/// the object rises. Shadows are drawn together in one instanced call after the opaque objects,
/// gathered from the host's live shadows rather than by a walk of the scenes.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>How far above the surface the blob lies, so it never shares a depth with it.</summary>
    public const float LIFT = 0.02f;

    /// <summary>Where the ray starts above the object's origin, so an origin resting on the ground still finds it.</summary>
    public const float RAY_START = 0.5f;

    private Vector3 _lastOrigin;
    private Vector3 _ground;
    private int _lastMask;
    private bool _known;
    private bool _found;

    /// <summary>Radius in metres at a world scale of one; it grows and shrinks with the object's width.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>Height above the ground at which the shadow has faded away.</summary>
    public float FadeHeight { get; set; } = 3f;

    /// <summary>Layers whose colliders take the shadow.</summary>
    public int GroundMask { get; set; } = ~0;

    /// <summary>
    /// The blob's centre on the ground, its radius and its darkness now; false when there is no
    /// ground within reach below, or the object is too high or too small to throw one. The ground
    /// under a caster that has not moved is taken as it was.
    /// </summary>
    public bool TryGetGroundPose(out Vector3 centre, out float radius, out float opacity)
    {
        centre = default;
        radius = 0f;
        opacity = 0f;
        if (!Enabled || IsDestroyed) return false;
        var origin = Transform.Position;
        if (!_known || origin != _lastOrigin || GroundMask != _lastMask)
        {
            // Most casters stand still (trees, benches, items on the ground): the ray is cast again only when one moves.
            var reach = RAY_START + MathF.Max(0f, FadeHeight);
            _found = Host.Physics.Raycast(origin + Vector3.UnitY * RAY_START, -Vector3.UnitY, reach, GroundMask, out var hit);
            _ground = hit.Point;
            _lastOrigin = origin;
            _lastMask = GroundMask;
            _known = true;
        }
        if (!_found) return false;
        var height = MathF.Max(0f, origin.Y - _ground.Y);
        var scale = Transform.LossyScale;
        radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        opacity = Math.Clamp(Opacity, 0f, 1f) * (FadeHeight > 0f ? 1f - height / FadeHeight : 0f);
        if (radius <= 0.001f || opacity <= 0.001f) return false;
        centre = _ground + Vector3.UnitY * LIFT;
        return true;
    }

    /// <summary>Joins the host's drawn shadows.</summary>
    protected override void OnEnable() => Host.BlobShadows.Add(this);

    /// <summary>Leaves the host's drawn shadows.</summary>
    protected override void OnDisable() => Host.BlobShadows.Remove(this);

    /// <summary>A copy starts as a fresh shadow, switched on, with none of this one's settings, as copies always have.</summary>
    protected internal override void CopyTo(Component copy)
    {
    }
}
