using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>Hears each graphic of a canvas walk with the groups over it.</summary>
public interface ICanvasVisitor
{
    /// <summary>Called for each drawn graphic in walk order, with what the canvas groups over it add up to.</summary>
    void Visit(UIGraphic graphic, GroupState groups);
}

/// <summary>
/// The one order in which a canvas is drawn and hit-tested: its object first, then the children in
/// order, depth first, so later siblings lie on top. Inactive objects, switched-off graphics and
/// everything on and below a switched-off nested canvas are skipped.
/// </summary>
public static class CanvasWalk
{
    /// <summary>Walks <paramref name="root"/>, counting groups on plain objects above it too; a struct visitor is passed by reference and not copied.</summary>
    public static void Visit<TVisitor>(Canvas root, ref TVisitor visitor) where TVisitor : ICanvasVisitor
    {
        ArgumentNullException.ThrowIfNull(root);
        // Groups on plain objects above a root canvas still count.
        var parent = root.Transform.Parent;
        Visit(root.SceneObject, parent is null ? GroupState.None : GroupState.Of(parent.SceneObject), ref visitor);
    }

    private static void Visit<TVisitor>(SceneObject node, GroupState groups, ref TVisitor visitor) where TVisitor : ICanvasVisitor
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { Enabled: false }) return;
            if (components[i] is CanvasGroup { Enabled: true } group) groups = groups.Enter(group);
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic { Enabled: true, IsDestroyed: false } graphic) visitor.Visit(graphic, groups);
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i).SceneObject, groups, ref visitor);
    }
}
