using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>Hears each graphic of a canvas walk with the groups over it.</summary>
public interface ICanvasVisitor
{
    /// <summary>
    /// One graphic, with what its groups add up to and the clip of the masks over it (screen pixels,
    /// origin bottom left; null when no mask is over it, possibly empty when masks do not meet).
    /// </summary>
    void Visit(UIGraphic graphic, GroupState groups, Rect? clip);
}

/// <summary>
/// The one order in which a canvas is drawn and hit-tested: its object first, then the children in
/// order, depth first, so later siblings lie on top. Inactive objects, switched-off graphics and
/// everything on and below a switched-off nested canvas are skipped, and so is everything under a
/// mask that nothing of it shows through.
/// </summary>
public static class CanvasWalk
{
    /// <summary>Hands every graphic under <paramref name="root"/> to <paramref name="visitor"/> in drawing order.</summary>
    public static void Visit<TVisitor>(Canvas root, ref TVisitor visitor) where TVisitor : ICanvasVisitor
    {
        ArgumentNullException.ThrowIfNull(root);
        // Groups on plain objects above a root canvas still count.
        var parent = root.Transform.Parent;
        Visit(root.SceneObject, parent is null ? GroupState.None : GroupState.Of(parent.SceneObject), null, ref visitor);
    }

    private static void Visit<TVisitor>(SceneObject node, GroupState groups, Rect? clip, ref TVisitor visitor) where TVisitor : ICanvasVisitor
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { Enabled: false }) return;
            if (components[i] is CanvasGroup { Enabled: true } group) groups = groups.Enter(group);
            if (components[i] is UIRectMask { Enabled: true })
            {
                var bounds = UIRect.FrameOf(node).ScreenRect;
                clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            }
        }
        // Nothing below a closed mask can show or be hit.
        if (clip is { IsEmpty: true }) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic { Enabled: true, IsDestroyed: false } graphic) visitor.Visit(graphic, groups, clip);
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i).SceneObject, groups, clip, ref visitor);
    }
}
