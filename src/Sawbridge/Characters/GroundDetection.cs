using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Whether there is walkable ground right below the character, probed along its own down axis.</summary>
public sealed class GroundDetection : Behaviour
{
    private readonly int _groundLayer = 1 << Core.LayerNo.GROUND;
    private readonly float _rayDistance = 1.2f;
    private readonly float _rayStartPosOffset = 0.5f;

    /// <summary>Whether the last per-frame probe hit ground.</summary>
    public bool OnGround { get; set; }

    public Vector3 GroundNormal { get; set; }

    public Vector3 GroundPos { get; set; }

    protected override void OnUpdate()
    {
        if (Probe(out var hit))
        {
            OnGround = true;
            GroundNormal = hit.Normal;
            GroundPos = hit.Point;
        }
        else
        {
            OnGround = false;
            GroundNormal = Vector3.Zero;
            GroundPos = Vector3.Zero;
        }
    }

    /// <summary>A probe made now; the per-frame results are left as they are.</summary>
    public bool ExistsGround() => Probe(out _);

    private bool Probe(out RaycastHit hit)
    {
        var up = Transform.Up;
        var start = Transform.Position + _rayStartPosOffset * up;
        return Host.Physics.Raycast(start, -up, _rayDistance, _groundLayer, out hit);
    }
}
