using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>The three rivals: the player's body and working parts with a rival's brain, in each rival's colour and in both variants.</summary>
public static class EnemyTemplates
{
    /// <summary>Every rival stack can hold both thresholds' worth at once, so a full one always has somewhere to go.</summary>
    public const int STACK_CAPACITY = 30;
    public const int STACK_CAPACITY_CREATIVE = 60;

    // Before the templates, which are made for each of them.
    public static IReadOnlyList<CharacterType> Rivals { get; } = [CharacterType.EnemyA, CharacterType.EnemyB, CharacterType.EnemyC];

    private static readonly Dictionary<CharacterType, Template> Normal = Create(creative: false);
    private static readonly Dictionary<CharacterType, Template> Creative = Create(creative: true);

    public static Template For(CharacterType rival) => Normal[rival];

    public static Template CreativeFor(CharacterType rival) => Creative[rival];

    private static Dictionary<CharacterType, Template> Create(bool creative) => Rivals.ToDictionary(
        type => type,
        type => new Template(type + (creative ? "Creative" : ""), root => Build(root, type)));

    private static void Build(SceneObject root, CharacterType type)
    {
        var model = CharacterTemplate.AddBodyAndModel(root, type, TagName.ENEMY, LayerNo.ENEMY, STACK_CAPACITY, STACK_CAPACITY_CREATIVE);

        root.AddComponent(new EnemyMovement { CharModel = model.Transform });
        CharacterTemplate.AddWorkingParts(root);
        root.AddComponent(new EnemyCore { CharMesh = OutlineShell(model) });
        root.AddComponent<EnemyAnimation>();
    }

    /// <summary>A shell over the torso that takes the rival's outline material, so each rival reads at a glance.</summary>
    private static MeshRenderer OutlineShell(SceneObject model)
    {
        var body = model.Transform.Find("Body")!;
        var torso = body.Find("Torso")!;
        return ContentKit.Shape(body.SceneObject, "Outline", Mesh.UnitCapsule, torso.LocalScale, torso.LocalPosition, "OutlinePlayer");
    }
}
