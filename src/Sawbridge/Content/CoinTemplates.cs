/*
 * Defines the coin pickup and the sparkle handed to its controller as the picked effect; each
 * template's callback assembles the components on the root it is given.
 */
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.World;

namespace Sawbridge.Content;

/// <summary>A spinning coin on the course and the sparkle it leaves when collected.</summary>
public static class CoinTemplates
{
    public static Template Sparkle { get; } = new("CoinSparkle", root =>
    {
        var system = root.AddComponent<ParticleSystem>();
        system.Effect = ParticleEffects.CoinSparkle;
        root.AddComponent<SelfDestruct>().Seconds = 1.5f;
    });

    public static Template Coin { get; } = new("Coin", root =>
    {
        root.Layer = LayerNo.COIN;
        var volume = ContentKit.Sphere(root, 0.7f, new Vector3(0f, 1f, 0f), isTrigger: true);
        var mesh = root.CreateChild("CoinMesh");
        mesh.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // The quarter turn stands the cylinder on its edge. It is applied to the disc, not to
        // CoinMesh, so the controller can turn CoinMesh without undoing it.
        ContentKit.Shape(mesh, "Disc", Mesh.UnitCylinder, new Vector3(0.8f, 0.12f, 0.8f), Vector3.Zero, "Coin")
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        root.AddComponent(new CoinController { Collider = volume, CoinMesh = mesh, PickedEffect = Sparkle });
    });
}
