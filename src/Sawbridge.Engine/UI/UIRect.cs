using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in reference pixels. Anchors
/// are fractions of the parent's rectangle; the pivot is a fraction of this one; the anchored position
/// moves the pivot from the point between the anchors that the pivot picks; the size delta is what the
/// size adds to the distance between the anchors. Scale and the turn about Z (degrees, counter-clockwise)
/// are the object's transform, so transform tweens and scale helpers work on interface elements too;
/// the transform's position is not used. An object without a rectangle takes its parent's.
/// The frame is recomputed only when this rectangle, its transform's scale or turn, or the frame above changed.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    private bool _dirty = true;
    private UIFrame _parentFrame;
    private Vector3 _scale;
    private Quaternion _rotation;
    private UIFrame _frame;

    /// <summary>Lower-left anchor as fractions of the parent's rectangle, (0, 0) its bottom left.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle; apart from <see cref="AnchorMin"/> the rectangle stretches with the parent.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed, scaled and turned about, as fractions of its own size from its bottom left.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Reference pixels from the anchors' reference point to the pivot.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Reference pixels added to the distance between the anchors; with equal anchors, the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The object's local scale; X and Y scale the rectangle about its pivot.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The turn about Z in degrees, counter-clockwise on screen, about the pivot.</summary>
    public float Rotation
    {
        get => RotationDegrees(Transform.LocalRotation);
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>The rectangle's size in its own reference pixels, before scale.</summary>
    public Vector2 Size => Frame.LocalRect.Size;

    /// <summary>Where the element lies now.</summary>
    public UIFrame Frame
    {
        get
        {
            var parent = ParentFrame(SceneObject);
            var transform = Transform;
            if (_dirty || parent != _parentFrame || transform.LocalScale != _scale || transform.LocalRotation != _rotation)
            {
                _parentFrame = parent;
                _scale = transform.LocalScale;
                _rotation = transform.LocalRotation;
                _frame = Layout(parent);
                _dirty = false;
            }
            return _frame;
        }
    }

    /// <summary>The bounds of the element on screen, in pixels (origin bottom left, y up).</summary>
    public Rect ScreenRect => Frame.ScreenRect;

    /// <summary>Whether <paramref name="screenPoint"/> (pixels, origin bottom left) lies in the rectangle as scaled and turned; edges count.</summary>
    public bool Contains(Vector2 screenPoint) => Frame.Contains(screenPoint);

    /// <summary>
    /// The point of this rectangle's own units (origin at the pivot, reference pixels, before scale and
    /// turn) that lies under <paramref name="screenPoint"/> (pixels, origin bottom left). False when the
    /// rectangle is flattened to nothing (a zero scale), and then <paramref name="localPoint"/> is zero.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(Frame.LocalToScreen, out var toLocal))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, toLocal);
        return true;
    }

    /// <summary>The screen pixel (origin bottom left) of a point in this rectangle's own units.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 localPoint) => Vector2.Transform(localPoint, Frame.LocalToScreen);

    /// <summary>Fills the parent: anchors at its corners, no offset, no size delta.</summary>
    public UIRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// The frame of whatever lays out <paramref name="node"/>'s own rectangle: a root canvas on the node
    /// itself is the whole window; otherwise the nearest rectangle or root canvas above; the bare screen when none is.
    /// </summary>
    internal static UIFrame ParentFrame(SceneObject node)
    {
        var own = node.GetComponent<Canvas>();
        if (own is not null && own.IsRootCanvas) return own.RootFrame;
        for (var t = node.Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<UIRect>();
            if (rect is not null) return rect.Frame;
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsRootCanvas) return canvas.RootFrame;
        }
        var device = node.Host.Platform.Device;
        return UIFrame.Screen(device.ScreenWidth, device.ScreenHeight);
    }

    /// <summary>The frame of any object under a canvas: its rectangle's, or the one it inherits.</summary>
    internal static UIFrame FrameOf(SceneObject node)
    {
        var rect = node.GetComponent<UIRect>();
        return rect is not null ? rect.Frame : ParentFrame(node);
    }

    private UIFrame Layout(UIFrame parent)
    {
        // A root canvas's own rectangle is the canvas: its settings here are not used.
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas) return parent;

        var area = parent.LocalRect;
        var anchorLow = area.Min + _anchorMin * area.Size;
        var anchorHigh = area.Min + _anchorMax * area.Size;
        var size = anchorHigh - anchorLow + _sizeDelta;
        var pivotInParent = anchorLow + (anchorHigh - anchorLow) * _pivot + _anchoredPosition;
        var local = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var toParent = Matrix3x2.CreateScale(_scale.X, _scale.Y)
            * Matrix3x2.CreateRotation(RotationDegrees(_rotation) * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(pivotInParent);
        return new UIFrame(local, toParent * parent.LocalToScreen);
    }

    // The part of the rotation that turns about Z; an interface element lies flat on the screen.
    private static float RotationDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }
}
