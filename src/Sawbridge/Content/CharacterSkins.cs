using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>
/// What each character skin puts on the limbs of a character model: the shapes of the torso, head,
/// arms and legs and their colours. The race models, the shop's preview models and the shop's
/// pictures all read these looks, so what a skin shows cannot differ between them. The default skin
/// wears the character's own colour on torso, cap and sleeves.
/// </summary>
public static class CharacterSkins
{
    /// <summary>Stands for the character's own colour (the player's blue, a rival's red) in a look.</summary>
    public const string OWN_COLOUR = "";

    /// <summary>The look of <paramref name="skin"/>; an unknown value wears the default.</summary>
    public static SkinLook LookOf(CharSkin skin) => skin switch
    {
        CharSkin.PunkGuy => new SkinLook(
            Torso: "PunkLeather", Belt: "PunkBoot", Sleeves: "PunkLeather", Trousers: "PunkTartan", Boots: "PunkBoot", Hat: Headgear.SpikedCrest,
            HatColour: "PunkCrest", HatTrim: "PunkCrestTip"),
        CharSkin.Lumberjack => new SkinLook(
            Torso: "Plaid", Belt: "Boot", Sleeves: "Plaid", Trousers: "Denim", Boots: "Boot", Hat: Headgear.Beanie,
            HatColour: "Beanie", HatTrim: "Sign"),
        CharSkin.Chef => new SkinLook(
            Torso: "ChefWhite", Belt: "ChefCheck", Sleeves: "ChefWhite", Trousers: "ChefCheck", Boots: "Eye", Hat: Headgear.ChefHat,
            HatColour: "ChefWhite", HatTrim: "ChefWhite"),
        CharSkin.Knight => new SkinLook(
            Torso: "Steel", Belt: "Wood", Sleeves: "Steel", Trousers: "SteelDark", Boots: "SteelDark", Hat: Headgear.Helmet,
            HatColour: "Steel", HatTrim: "Plume"),
        CharSkin.Ninja => new SkinLook(
            Torso: "NinjaCloth", Belt: "NinjaBand", Sleeves: "NinjaCloth", Trousers: "NinjaCloth", Boots: "NinjaCloth", Hat: Headgear.Headband,
            HatColour: "NinjaCloth", HatTrim: "NinjaBand"),
        CharSkin.Farmer => new SkinLook(
            Torso: "Overall", Belt: "Straw", Sleeves: "Plaid", Trousers: "Overall", Boots: "Boot", Hat: Headgear.StrawHat,
            HatColour: "Straw", HatTrim: "Plaid"),
        _ => new SkinLook(
            Torso: OWN_COLOUR, Belt: "Wood", Sleeves: OWN_COLOUR, Trousers: "Trousers", Boots: "Boot", Hat: Headgear.Cap,
            HatColour: OWN_COLOUR, HatTrim: OWN_COLOUR),
    };

    /// <summary>
    /// Builds the look of <paramref name="skin"/> on the limb <paramref name="part"/> (one of
    /// <see cref="CharacterParts"/>, the axe aside), in <paramref name="ownColour"/> where the look wears
    /// the character's colour. A part with no look of its own gets nothing.
    /// </summary>
    public static void DressPart(SceneObject part, CharSkin skin, string ownColour)
    {
        var look = LookOf(skin);
        string Colour(string material) => material == OWN_COLOUR ? ownColour : material;
        switch (part.Name)
        {
            case CharacterParts.BODY:
                ContentKit.Shape(part, "Torso", Mesh.UnitCapsule, new Vector3(0.62f, 0.8f, 0.46f), new Vector3(0f, 0.05f, 0f), Colour(look.Torso));
                ContentKit.Shape(part, "Belt", Mesh.UnitBox, new Vector3(0.6f, 0.1f, 0.44f), new Vector3(0f, -0.25f, 0f), Colour(look.Belt));
                break;
            case CharacterParts.HEAD:
                ContentKit.Shape(part, "Face", Mesh.UnitSphere, new Vector3(0.42f, 0.42f, 0.42f), Vector3.Zero, "Skin");
                Hat(part, look.Hat, Colour(look.HatColour), Colour(look.HatTrim));
                ContentKit.Shape(part, "EyeL", Mesh.UnitSphere, new Vector3(0.06f, 0.08f, 0.04f), new Vector3(-0.09f, 0.03f, 0.19f), "Eye");
                ContentKit.Shape(part, "EyeR", Mesh.UnitSphere, new Vector3(0.06f, 0.08f, 0.04f), new Vector3(0.09f, 0.03f, 0.19f), "Eye");
                break;
            case CharacterParts.ARM_L:
            case CharacterParts.ARM_R:
                ContentKit.Shape(part, "Sleeve", Mesh.UnitCapsule, new Vector3(0.16f, 0.6f, 0.16f), new Vector3(0f, -0.26f, 0f), Colour(look.Sleeves));
                ContentKit.Shape(part, "Hand", Mesh.UnitSphere, new Vector3(0.15f, 0.15f, 0.15f), new Vector3(0f, -0.56f, 0f), "Skin");
                break;
            case CharacterParts.LEG_L:
            case CharacterParts.LEG_R:
                ContentKit.Shape(part, "Trouser", Mesh.UnitCapsule, new Vector3(0.2f, 0.62f, 0.2f), new Vector3(0f, -0.3f, 0f), Colour(look.Trousers));
                ContentKit.Shape(part, "Boot", Mesh.UnitBox, new Vector3(0.2f, 0.12f, 0.3f), new Vector3(0f, -0.56f, 0.05f), Colour(look.Boots));
                break;
        }
    }

    /// <summary>
    /// Takes the look off every limb of <paramref name="model"/> (the axe stays) and dresses the limbs in
    /// <paramref name="skin"/>. The old pieces are switched off at once and leave at the frame's end.
    /// </summary>
    public static void Redress(SceneObject model, CharSkin skin, string ownColour)
    {
        foreach (var name in Limbs)
        {
            if (model.Transform.Find(name)?.SceneObject is not { } limb) continue;
            // Backwards, as each child leaves the list.
            for (var i = limb.Transform.ChildCount - 1; i >= 0; i--)
            {
                var piece = limb.Transform.GetChild(i).SceneObject;
                if (piece.Name == CharacterParts.AXE) continue;
                piece.SetActive(false);
                model.Host.Destroy(piece);
            }
            DressPart(limb, skin, ownColour);
        }
    }

    /// <summary>The parts a skin dresses, in the order a model is built.</summary>
    public static IReadOnlyList<string> Limbs { get; } =
        [CharacterParts.BODY, CharacterParts.HEAD, CharacterParts.ARM_L, CharacterParts.ARM_R, CharacterParts.LEG_L, CharacterParts.LEG_R];

    private static void Hat(SceneObject head, Headgear hat, string colour, string trim)
    {
        switch (hat)
        {
            case Headgear.Cap:
                ContentKit.Shape(head, "Cap", Mesh.UnitSphere, new Vector3(0.44f, 0.22f, 0.44f), new Vector3(0f, 0.12f, -0.02f), colour);
                break;
            case Headgear.SpikedCrest:
                // A tall crest from brow to nape, its spikes rising towards the middle: the outline tells it from every cap.
                for (var i = 0; i < 5; i++)
                {
                    var z = 0.16f - i * 0.085f;
                    var height = 0.26f + (2 - Math.Abs(i - 2)) * 0.07f;
                    var spike = ContentKit.Shape(head, $"Spike{i}", Mesh.UnitBox, new Vector3(0.08f, height, 0.1f), new Vector3(0f, 0.18f + height * 0.35f, z), i % 2 == 0 ? colour : trim);
                    // Fanned out from the crown: the front spikes lean forward, the back ones back.
                    spike.Transform.LocalEulerAngles = new Vector3((2 - i) * 18f, 0f, 0f);
                }
                break;
            case Headgear.Beanie:
                ContentKit.Shape(head, "Beanie", Mesh.UnitSphere, new Vector3(0.46f, 0.3f, 0.46f), new Vector3(0f, 0.12f, -0.01f), colour);
                ContentKit.Shape(head, "Pompom", Mesh.UnitSphere, new Vector3(0.14f, 0.14f, 0.14f), new Vector3(0f, 0.29f, -0.01f), trim);
                break;
            case Headgear.ChefHat:
                ContentKit.Shape(head, "HatBand", Mesh.UnitCylinder, new Vector3(0.36f, 0.24f, 0.36f), new Vector3(0f, 0.26f, 0f), colour);
                ContentKit.Shape(head, "HatPuff", Mesh.UnitSphere, new Vector3(0.5f, 0.3f, 0.5f), new Vector3(0f, 0.44f, 0f), trim);
                break;
            case Headgear.Helmet:
                ContentKit.Shape(head, "Helmet", Mesh.UnitSphere, new Vector3(0.47f, 0.32f, 0.47f), new Vector3(0f, 0.1f, -0.02f), colour);
                ContentKit.Shape(head, "Plume", Mesh.UnitBox, new Vector3(0.06f, 0.2f, 0.34f), new Vector3(0f, 0.32f, -0.06f), trim);
                break;
            case Headgear.Headband:
                ContentKit.Shape(head, "Hood", Mesh.UnitSphere, new Vector3(0.44f, 0.24f, 0.44f), new Vector3(0f, 0.12f, -0.02f), colour);
                ContentKit.Shape(head, "Band", Mesh.UnitCylinder, new Vector3(0.45f, 0.06f, 0.45f), new Vector3(0f, 0.1f, 0f), trim);
                ContentKit.Shape(head, "BandTail", Mesh.UnitBox, new Vector3(0.05f, 0.05f, 0.26f), new Vector3(0.05f, 0.06f, -0.3f), trim);
                break;
            case Headgear.StrawHat:
                ContentKit.Shape(head, "Brim", Mesh.UnitCylinder, new Vector3(0.78f, 0.03f, 0.78f), new Vector3(0f, 0.15f, 0f), colour);
                ContentKit.Shape(head, "Crown", Mesh.UnitCylinder, new Vector3(0.34f, 0.16f, 0.34f), new Vector3(0f, 0.24f, 0f), colour);
                ContentKit.Shape(head, "Ribbon", Mesh.UnitCylinder, new Vector3(0.35f, 0.04f, 0.35f), new Vector3(0f, 0.19f, 0f), trim);
                break;
        }
    }
}
