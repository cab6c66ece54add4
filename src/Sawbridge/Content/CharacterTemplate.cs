using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>
/// What the player's and the rivals' templates build alike. A template calls these in order, with its
/// own brain between the model and the working parts, and its core and animation after them.
/// </summary>
internal static class CharacterTemplate
{
    /// <summary>Tags the root and gives it its body and an animated model whose ragdoll leaves the axe alone; returns the model.</summary>
    public static SceneObject AddBodyAndModel(SceneObject root, CharacterType type, string tag, int layer, int capacity, int capacityCreative)
    {
        root.Tag = tag;
        root.Layer = layer;
        CharacterModels.AddBody(root);
        var model = CharacterModels.Build(root, type, capacity, capacityCreative);
        CharacterAnimatorFactory.Build(model);
        model.AddComponent(new RagdollActivator { ExcludeTags = [TagName.AXE] });
        return model;
    }

    /// <summary>The effects and the parts that work the resource loop by proximity.</summary>
    public static void AddWorkingParts(SceneObject root)
    {
        CharacterEffects.Add(root);
        root.AddComponent<CharacterChopping>();
        root.AddComponent<CharacterResourceAttraction>();
        root.AddComponent<CharacterResTake>();
        root.AddComponent<CharacterResPutting>();
        root.AddComponent(new CharacterPlankPlace { PlacedPlankTemplate = BridgeTemplates.PlacedPlank });
    }
}
