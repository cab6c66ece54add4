using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>
/// A character's model built from simple parts, each a named child so animation clips can pose
/// it: "Body", "Head", "ArmL", "ArmR" (holding the "Axe"), "LegL", "LegR". The carried stack's
/// anchor sits on the back. The root's local +Z is where the character looks.
/// </summary>
public static class CharacterModels
{
    public const float HEIGHT = 1.8f;
    public const float RADIUS = 0.4f;

    /// <summary>A little wider than the body, so the shadow shows round the feet from the playing view.</summary>
    public const float SHADOW_RADIUS = 0.6f;

    /// <summary>Builds the model under <paramref name="root"/>, with a stack of the capacities given for each mode, and returns its object.</summary>
    public static SceneObject Build(SceneObject root, CharacterType type, int capacity, int capacityCreative)
    {
        var colour = GameSetting.Character.GetInfo(type).CharMat.Name;
        var model = root.CreateChild("Model");

        AddLimbs(model, CharSkin.Default, colour);
        BuildAxe(model.Transform.Find(CharacterParts.ARM_R)!.SceneObject);

        var anchor = model.CreateChild("StackAnchor");
        anchor.Transform.LocalPosition = new Vector3(-0.33f, 1.1f, -0.7f);
        var puff = model.CreateChild("StackEffect");
        puff.Transform.LocalPosition = anchor.Transform.LocalPosition;
        var effect = puff.CreateChild("Puff").AddComponent<ParticleSystem>();
        effect.Effect = ParticleEffects.StackPuff;
        anchor.AddComponent(new CharacterStackPool
        {
            PoolTransform = anchor.Transform,
            StackEffect = effect,
            Capacity = capacity,
            CapacityCreative = capacityCreative,
        });

        model.AddComponent<CharacterAnimationEvents>();
        model.AddComponent(new CharacterOutfit { Dress = (dressed, skin) => CharacterSkins.Redress(dressed, skin, colour) });
        return model;
    }

    /// <summary>The body's rigid body and capsule, upright and pulled by its own gravity.</summary>
    public static void AddBody(SceneObject root)
    {
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        ContentKit.Capsule(root, RADIUS, HEIGHT, new Vector3(0f, HEIGHT / 2f, 0f));
        root.AddComponent<GroundDetection>();
        ContentKit.Shadow(root, SHADOW_RADIUS);
        root.AddComponent<LocalGravity>();
    }

    /// <summary>
    /// A figure of the model's look alone, limbs and axe, in <paramref name="skin"/>: no body, stack,
    /// animation or hit volume, for showing a skin outside the race.
    /// </summary>
    public static SceneObject BuildFigure(SceneObject parent, string name, CharSkin skin, string ownColour)
    {
        var figure = parent.CreateChild(name);
        AddLimbs(figure, skin, ownColour);
        AxeShapes(figure.Transform.Find(CharacterParts.ARM_R)!.SceneObject);
        return figure;
    }

    // One limb after the other, each dressed before the next is made, in the order the clips expect.
    private static void AddLimbs(SceneObject model, CharSkin skin, string colour)
    {
        CharacterSkins.DressPart(Part(model, CharacterParts.BODY, new Vector3(0f, 0.95f, 0f)), skin, colour);
        CharacterSkins.DressPart(Part(model, CharacterParts.HEAD, new Vector3(0f, 1.55f, 0f)), skin, colour);
        CharacterSkins.DressPart(Part(model, CharacterParts.ARM_L, new Vector3(-0.38f, 1.3f, 0f)), skin, colour);
        CharacterSkins.DressPart(Part(model, CharacterParts.ARM_R, new Vector3(0.38f, 1.3f, 0f)), skin, colour);
        CharacterSkins.DressPart(Part(model, CharacterParts.LEG_L, new Vector3(-0.15f, 0.62f, 0f)), skin, colour);
        CharacterSkins.DressPart(Part(model, CharacterParts.LEG_R, new Vector3(0.15f, 0.62f, 0f)), skin, colour);
    }

    private static SceneObject AxeShapes(SceneObject arm)
    {
        var axe = arm.CreateChild(CharacterParts.AXE);
        axe.Transform.LocalPosition = new Vector3(0f, -0.55f, 0.1f);
        axe.Transform.LocalEulerAngles = new Vector3(80f, 0f, 0f);
        ContentKit.Shape(axe, "Handle", Mesh.UnitCylinder, new Vector3(0.06f, 0.8f, 0.06f), new Vector3(0f, 0.3f, 0f), "Wood");
        ContentKit.Shape(axe, "Head", Mesh.UnitBox, new Vector3(0.08f, 0.22f, 0.3f), new Vector3(0f, 0.65f, 0.1f), "Axe");
        return axe;
    }

    private static void BuildAxe(SceneObject arm)
    {
        var axe = AxeShapes(arm);
        axe.Tag = TagName.AXE;
        // Not on the character's layer: its own front box must never find its axe.
        axe.SetLayerRecursively(LayerNo.DEFAULT);
        // Its own kinematic body: the blade's contacts stay the axe's, not the character's.
        axe.AddComponent<RigidBody>().IsKinematic = true;
        var blade = ContentKit.Box(axe, new Vector3(0.35f, 0.6f, 0.6f), new Vector3(0f, 0.6f, 0.15f), isTrigger: true);
        blade.Enabled = false;
        axe.AddComponent(new CharacterAxe { BladeCollider = blade });
    }

    private static SceneObject Part(SceneObject model, string name, Vector3 at)
    {
        var part = model.CreateChild(name);
        part.Transform.LocalPosition = at;
        return part;
    }
}
