using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Answers what lies under a screen point across every root canvas of the host, the highest sort order
/// first and, inside a canvas, the element drawn last. Only hit-test targets under groups that block
/// input count; the others are looked through, and so is whatever a mask cuts off. Put one on a
/// canvas so the input manager finds it.
/// </summary>
public sealed class CanvasHitTest : Behaviour, IPointerOverUI
{
    private readonly List<Canvas> _canvases = [];

    /// <summary>The top-most graphic under <paramref name="screenPosition"/> (pixels, origin bottom left), or null.</summary>
    public UIGraphic? Raycast(Vector2 screenPosition) => Raycast(Host, screenPosition, _canvases);

    /// <summary>Whether any graphic that takes hits lies under <paramref name="screenPosition"/> (pixels, origin bottom left).</summary>
    public bool IsPointerOverUI(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>The same test without a component in hand; <paramref name="scratch"/> is a list the caller keeps.</summary>
    public static UIGraphic? Raycast(Host host, Vector2 screenPosition, List<Canvas> scratch)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(scratch);
        host.Canvases.CollectRoots(scratch);
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            var finder = new TopHit(screenPosition);
            CanvasWalk.Visit(scratch[i], ref finder);
            if (finder.Hit is not null)
            {
                scratch.Clear();
                return finder.Hit;
            }
        }
        scratch.Clear();
        return null;
    }

    /// <summary>
    /// The button a press at <paramref name="screenPosition"/> lands on: the nearest switched-on button up
    /// the hierarchy from the top-most hit, when it takes presses; null when the press lands on no button
    /// or is swallowed by one that does not.
    /// </summary>
    public static UIButton? PressTarget(Host host, Vector2 screenPosition, List<Canvas> scratch) =>
        PressTarget(Raycast(host, screenPosition, scratch));

    /// <summary>
    /// Whether a press at the centre of <paramref name="button"/> would land on it. A key that stands for
    /// a press asks this, so whatever stops the pointer there (a cover above, a group that lets input
    /// through or takes none, another window on top) stops the key too.
    /// </summary>
    public static bool WouldPress(Host host, UIButton button, List<Canvas> scratch)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.IsInteractable) return false;
        var frame = UIRect.FrameOf(button.SceneObject);
        var centre = Vector2.Transform(frame.LocalRect.Center, frame.LocalToScreen);
        return PressTarget(host, centre, scratch) == button;
    }

    internal static UIButton? PressTarget(UIGraphic? hit) =>
        hit is not null && NearestButton(hit.SceneObject) is { IsInteractable: true } button ? button : null;

    internal static UIButton? NearestButton(SceneObject node)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<UIButton>() is { Enabled: true } button) return button;
        return null;
    }

    private struct TopHit(Vector2 point) : ICanvasVisitor
    {
        public UIGraphic? Hit { get; private set; }

        public void Visit(UIGraphic graphic, GroupState groups, Rect? clip)
        {
            // Later graphics lie on top, so the last one that takes the point wins.
            if (graphic.RaycastTarget && groups.BlocksInput && (clip is not { } mask || mask.Contains(point)) && graphic.Frame.Contains(point)) Hit = graphic;
        }
    }
}
