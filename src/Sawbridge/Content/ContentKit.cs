using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>Small builders the templates share: a shaped mesh child, a shadow, colliders, materials by name.</summary>
internal static class ContentKit
{
    public static Material Material(string name) => GameSetting.Materials.Get(name);

    /// <summary>A child object showing <paramref name="mesh"/> scaled to <paramref name="size"/> at a local offset.</summary>
    public static MeshRenderer Shape(SceneObject parent, string name, Mesh mesh, Vector3 size, Vector3 offset, string material)
    {
        var shape = parent.CreateChild(name);
        shape.Transform.LocalPosition = offset;
        shape.Transform.LocalScale = size;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Material(material);
        return renderer;
    }

    /// <summary>
    /// A soft shadow on the ground under <paramref name="owner"/>, gone by the time it has risen
    /// <paramref name="fadeHeight"/> metres.
    /// </summary>
    public static BlobShadow Shadow(SceneObject owner, float radius, float opacity = 0.32f, float fadeHeight = 3f)
    {
        var shadow = owner.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        shadow.Opacity = opacity;
        shadow.FadeHeight = fadeHeight;
        shadow.GroundMask = LayerMaskNo.GROUND;
        return shadow;
    }

    public static BoxCollider Box(SceneObject owner, Vector3 size, Vector3 center, bool isTrigger = false)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = isTrigger;
        return box;
    }

    public static SphereCollider Sphere(SceneObject owner, float radius, Vector3 center, bool isTrigger = false)
    {
        var sphere = owner.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = center;
        sphere.IsTrigger = isTrigger;
        return sphere;
    }

    public static CapsuleCollider Capsule(SceneObject owner, float radius, float height, Vector3 center, bool isTrigger = false)
    {
        var capsule = owner.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = center;
        capsule.IsTrigger = isTrigger;
        return capsule;
    }
}
