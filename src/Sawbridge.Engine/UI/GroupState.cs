using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>What the canvas groups over an element add up to.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksInput)
{
    /// <summary>No group: fully opaque, interactable and hit-testable.</summary>
    public static GroupState None => new(1f, true, true);

    /// <summary>This state combined with a group one level further down.</summary>
    public GroupState Enter(CanvasGroup group) =>
        group.IgnoreParentGroups
            ? new GroupState(group.Alpha, group.Interactable, group.BlocksInput)
            : Combine(group);

    /// <summary>The state at <paramref name="node"/>, from the groups on it and above it.</summary>
    public static GroupState Of(SceneObject node)
    {
        // Products and conjunctions do not care about order, so walking upwards is enough.
        var state = None;
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            if (LiveGroup(t.SceneObject) is not { } group) continue;
            state = state.Combine(group);
            if (group.IgnoreParentGroups) break;
        }
        return state;
    }

    internal static CanvasGroup? LiveGroup(SceneObject node)
    {
        var group = node.GetComponent<CanvasGroup>();
        return group is not null && group.Enabled ? group : null;
    }

    private GroupState Combine(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksInput && group.BlocksInput);
}
