/*
 * Builds the player for both templates through one Build method, whose flag changes only the stack
 * limit. The root takes the tag, layer and gameplay components, while the animator and ragdoll go
 * on the model beneath it. The model therefore has to exist before the stack lookup and before
 * PlayerMovement receives its transform.
 */
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;

namespace Sawbridge.Content;

/// <summary>The player character: its body, its model and every working part, in both variants.</summary>
public static class PlayerTemplates
{
    public static Template Player { get; } = new("Player", root => Build(root, creative: false));

    public static Template PlayerCreative { get; } = new("PlayerCreative", root => Build(root, creative: true));

    private static void Build(SceneObject root, bool creative)
    {
        root.Tag = TagName.PLAYER;
        root.Layer = LayerNo.PLAYER;
        CharacterModels.AddBody(root);
        var model = CharacterModels.Build(root, CharacterType.Player);
        CharacterAnimatorFactory.Build(model);
        model.AddComponent<RagdollActivator>()._excludeTags = [TagName.AXE];
        // Raises the limit on the pool the model already carries. The lookup goes by name, so
        // renaming StackAnchor makes building the creative variant throw, while the normal one
        // skips this line.
        if (creative) model.Transform.Find("StackAnchor")!.SceneObject.GetComponent<CharacterStackPool>()!._maxStackCount = 60;

        root.AddComponent(new PlayerMovement { CharModel = model.Transform });
        CharacterEffects.Add(root);
        root.AddComponent<CharacterChopping>();
        root.AddComponent<CharacterResourceAttraction>();
        root.AddComponent<CharacterResTake>();
        root.AddComponent<CharacterResPutting>();
        root.AddComponent<CharacterPlankPlace>()._placedPlankTemplate = BridgeTemplates.PlacedPlank;
        root.AddComponent<PlayerCore>();
        root.AddComponent<PlayerAnimation>();
    }
}
