using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sawbridge.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Comparisons rather than comparers: sorting through a comparer makes a delegate of it each time.
    private static readonly Comparison<RaycastHit> _nearestFirst = static (x, y) =>
    {
        var byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.Ordinal.CompareTo(y.Collider.Ordinal);
    };

    private static readonly Comparison<Collider> _byOrdinal = static (x, y) => x.Ordinal.CompareTo(y.Ordinal);

    // Room for a crowded spot's broad-phase candidates from the start: a query in play grows no list.
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<RaycastHit> _hits = new(64);
    private readonly List<Collider> _overlaps = new(64);

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/> world units, trigger volumes included. A ray that starts inside a
    /// collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        CastRay(origin, direction, maxDistance, layerMask);
        var found = _hits.Count > 0;
        hit = found ? _hits[0] : default;
        _hits.Clear();
        return found;
    }

    /// <summary>Every hit of the ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Span<RaycastHit> results)
    {
        CastRay(origin, direction, maxDistance, layerMask);
        var count = Math.Min(_hits.Count, results.Length);
        for (var i = 0; i < count; i++) results[i] = _hits[i];
        _hits.Clear();
        return count;
    }

    /// <summary>Every hit of the ray, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        CastRay(origin, direction, maxDistance, layerMask);
        var hits = _hits.ToArray();
        _hits.Clear();
        return hits;
    }

    /// <summary>The colliders touching the sphere, in registration order, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, Span<Collider> results)
    {
        CollectOverlaps(SupportPrimitives.CreateSphere(Positive(radius)), center, Quaternion.Identity, new Vector3(radius), layerMask);
        return CopyOverlaps(results);
    }

    /// <summary>The colliders touching the sphere, in registration order, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        CollectOverlaps(SupportPrimitives.CreateSphere(Positive(radius)), center, Quaternion.Identity, new Vector3(radius), layerMask);
        return TakeOverlaps();
    }

    /// <summary>The colliders touching the box, in registration order, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, Span<Collider> results)
    {
        CollectBox(center, halfExtents, rotation, layerMask);
        return CopyOverlaps(results);
    }

    /// <summary>The colliders touching the box, in registration order, in a new array.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask)
    {
        CollectBox(center, halfExtents, rotation, layerMask);
        return TakeOverlaps();
    }

    private void CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        _hits.Clear();
        if (_world is null || direction == Vector3.Zero || !(maxDistance > 0f)) return;
        Sync();
        var unit = Vector3.Normalize(direction);
        var jOrigin = origin.ToJitter();
        var jDirection = unit.ToJitter();
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, jOrigin, jDirection);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !TryGetCollider(shape, out var collider)) continue;
            if (!InMask(collider, layerMask)) continue;
            if (!shape.RayCast(jOrigin, jDirection, out var normal, out var lambda)) continue;
            if (lambda <= 0f || lambda > maxDistance) continue;
            _hits.Add(new RaycastHit(origin + unit * lambda, Vector3.Normalize(normal.ToNumerics()), lambda, collider));
        }
        _candidates.Clear();
        _hits.Sort(_nearestFirst);
    }

    private void CollectBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask)
    {
        var half = new Vector3(Positive(halfExtents.X), Positive(halfExtents.Y), Positive(halfExtents.Z));
        var rotated = Matrix4x4.CreateFromQuaternion(rotation);
        // The world box around the turned box: each world axis takes the absolute row sums.
        var reach = new Vector3(
            MathF.Abs(rotated.M11) * half.X + MathF.Abs(rotated.M21) * half.Y + MathF.Abs(rotated.M31) * half.Z,
            MathF.Abs(rotated.M12) * half.X + MathF.Abs(rotated.M22) * half.Y + MathF.Abs(rotated.M32) * half.Z,
            MathF.Abs(rotated.M13) * half.X + MathF.Abs(rotated.M23) * half.Y + MathF.Abs(rotated.M33) * half.Z);
        CollectOverlaps(SupportPrimitives.CreateBox(half.ToJitter()), center, Quaternion.Normalize(rotation), reach, layerMask);
    }

    private void CollectOverlaps<TShape>(in TShape query, Vector3 center, Quaternion rotation, Vector3 reach, int layerMask)
        where TShape : struct, ISupportMappable
    {
        _overlaps.Clear();
        if (_world is null) return;
        Sync();
        var box = new JBoundingBox((center - reach).ToJitter(), (center + reach).ToJitter());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var queryOrientation = rotation.ToJitter();
        var queryPosition = center.ToJitter();
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !TryGetCollider(shape, out var collider)) continue;
            if (!InMask(collider, layerMask)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(query, shape, queryOrientation, orientation, queryPosition, position)) _overlaps.Add(collider);
        }
        _candidates.Clear();
        _overlaps.Sort(_byOrdinal);
    }

    private int CopyOverlaps(Span<Collider> results)
    {
        var count = Math.Min(_overlaps.Count, results.Length);
        for (var i = 0; i < count; i++) results[i] = _overlaps[i];
        _overlaps.Clear();
        return count;
    }

    private Collider[] TakeOverlaps()
    {
        var found = _overlaps.ToArray();
        _overlaps.Clear();
        return found;
    }

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << collider.SceneObject.Layer)) != 0;

    private static float Positive(float size) => MathF.Max(MathF.Abs(size), 1e-4f);
}
