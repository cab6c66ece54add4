using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;

namespace Sawbridge.Content;

/// <summary>The player character: its body, its model and every working part, in both variants.</summary>
public static class PlayerTemplates
{
    // The creative player carries as much in either mode.
    private const int STACK_CAPACITY = 30;
    private const int STACK_CAPACITY_CREATIVE = 60;

    public static Template Player { get; } = new("Player", root => Build(root, creative: false));

    public static Template PlayerCreative { get; } = new("PlayerCreative", root => Build(root, creative: true));

    private static void Build(SceneObject root, bool creative)
    {
        var model = CharacterTemplate.AddBodyAndModel(root, CharacterType.Player, TagName.PLAYER, LayerNo.PLAYER,
            creative ? STACK_CAPACITY_CREATIVE : STACK_CAPACITY, STACK_CAPACITY_CREATIVE);

        root.AddComponent(new PlayerMovement { CharModel = model.Transform });
        CharacterTemplate.AddWorkingParts(root);
        root.AddComponent<PlayerCore>();
        root.AddComponent<PlayerAnimation>();
    }
}
