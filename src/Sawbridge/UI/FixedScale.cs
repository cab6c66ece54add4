/*
 * Records the world scale at start, then corrects the local scale on each update.
 */
using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.UI;

/// <summary>Keeps the world scale an object started with, whatever its parents do.</summary>
public sealed class FixedScale : Behaviour
{
    public Vector3 defaultScale = Vector3.One;

    protected override void OnStart() => defaultScale = Transform.LossyScale;

    protected override void OnUpdate()
    {
        var local = Transform.LocalScale;
        var world = Transform.LossyScale;
        Transform.LocalScale = new Vector3(Keep(local.X, world.X, defaultScale.X), Keep(local.Y, world.Y, defaultScale.Y), Keep(local.Z, world.Z, defaultScale.Z));
    }

    /// <summary>
    /// With local 1, world 2 and wanted 1 the result is 0.5; a world scale near zero keeps local,
    /// as dividing by it would blow up.
    /// </summary>
    private static float Keep(float local, float world, float wanted) => MathF.Abs(world) < 1e-6f ? local : local / world * wanted;
}
