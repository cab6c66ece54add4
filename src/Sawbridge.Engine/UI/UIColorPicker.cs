using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Picks a colour: a square of saturation (left to right) and value (bottom to top) for the current
/// hue, and a strip of hues (red at the bottom, round to red at the top) at its right. A press on
/// either moves its marker there and a drag keeps moving it. Listeners of <see cref="OnColorChanged"/>
/// hear only changes of <see cref="Color"/>; <see cref="SetColorWithoutNotify"/> changes it silently,
/// and the event's <c>RemoveAllListeners</c> lets a page that borrowed the picker let go of it.
/// </summary>
public sealed class UIColorPicker : UISelectable, IUIDragHandler
{
    private const float STRIP_START = 0.84f;
    private const float SQUARE_END = 0.8f;

    private UIRect? _square;
    private UIRect? _strip;
    private UIGradient? _squareHue;
    private UIRect? _squareMarker;
    private UIRect? _stripMarker;
    private HsvColor _hsv = new(0f, 1f, 1f);
    private Color _color = new(1f, 0f, 0f);
    private Area _dragging;

    private enum Area
    {
        None,
        Square,
        Strip,
    }

    /// <summary>Heard with the new colour after each change made by the pointer or by <see cref="Color"/>.</summary>
    public UIEvent<Color> OnColorChanged { get; } = new();

    /// <summary>The colour picked; setting a different one notifies the listeners.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            var before = Color;
            SetColorWithoutNotify(value);
            if (Color != before) OnColorChanged.Invoke(Color);
        }
    }

    /// <summary>The colour as hue, saturation and value.</summary>
    public HsvColor Hsv => _hsv;

    float IUIDragHandler.DragThreshold => 0f;

    /// <summary>Shows <paramref name="color"/> without telling the listeners; a grey keeps the hue the picker had.</summary>
    public void SetColorWithoutNotify(Color color)
    {
        SetHsv(HsvColor.FromColor(color, _hsv.H));
        // Read back exactly as given, not as it comes round through hue, saturation and value.
        _color = color;
    }

    private protected override void BuildParts(SceneObject node)
    {
        if (node.GetComponent<UIGraphic>() is null) node.AddComponent<UIImage>().Color = Color.Clear;
        var square = UIParts.Image(node, "Square", Color.White, Vector2.Zero, new Vector2(SQUARE_END, 1f));
        _square = square.SceneObject.GetComponent<UIRect>()!;
        _squareHue = square.SceneObject.AddComponent<UIGradient>();
        _squareHue.Direction = GradientDirection.Horizontal;
        var shade = UIParts.Image(square.SceneObject, "Shade", Color.Black, Vector2.Zero, Vector2.One);
        var shadeGradient = shade.SceneObject.AddComponent<UIGradient>();
        shadeGradient.StartColor = Color.White;
        shadeGradient.EndColor = Color.White with { A = 0f };
        _squareMarker = Marker(square.SceneObject, "Square Marker", new Vector2(28f, 28f), 14f);

        _strip = UIParts.Child(node, "Hue Strip", new Vector2(STRIP_START, 0f), Vector2.One);
        for (var k = 0; k < 6; k++)
        {
            // Six bands, each shading between two neighbouring pure hues.
            var band = UIParts.Image(_strip.SceneObject, "Hue " + (k * 60), Color.White, new Vector2(0f, k / 6f), new Vector2(1f, (k + 1) / 6f));
            var gradient = band.SceneObject.AddComponent<UIGradient>();
            gradient.StartColor = new HsvColor(k * 60f, 1f, 1f).ToColor();
            gradient.EndColor = new HsvColor((k + 1) * 60f, 1f, 1f).ToColor();
        }
        _stripMarker = Marker(_strip.SceneObject, "Hue Marker", new Vector2(16f, 14f), 4f);
        _stripMarker.AnchorMin = new Vector2(0f, 0f);
        _stripMarker.AnchorMax = new Vector2(1f, 0f);
        PressTarget.OnPointerDown.AddListener(OnPointerDownPicker);
        PressTarget.OnPointerUp.AddListener(() => _dragging = Area.None);
        SetHsv(_hsv);
    }

    private static UIRect Marker(SceneObject parent, string name, Vector2 size, float radius)
    {
        var rim = UIParts.Image(parent, name, UIParts.Ink, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rim.CornerRadius = radius;
        rim.RaycastTarget = false;
        var rect = rim.SceneObject.GetComponent<UIRect>()!;
        rect.SizeDelta = size;
        var face = UIParts.Image(rim.SceneObject, "Face", Color.White, Vector2.Zero, Vector2.One, new Vector4(4f));
        face.CornerRadius = Math.Max(0f, radius - 4f);
        face.RaycastTarget = false;
        return rect;
    }

    private void OnPointerDownPicker()
    {
        _dragging = Area.None;
        if (!IsInteractable || _square is null || _strip is null) return;
        var at = PressPosition;
        if (_strip.Contains(at)) _dragging = Area.Strip;
        else if (_square.Contains(at)) _dragging = Area.Square;
        MoveTo(at);
    }

    void IUIDragHandler.OnBeginDrag(Vector2 pressPosition, Vector2 position) => ((IUIDragHandler)this).OnDrag(position);

    void IUIDragHandler.OnDrag(Vector2 position)
    {
        if (PressTarget.IsPressed && IsInteractable) MoveTo(position);
    }

    void IUIDragHandler.OnEndDrag(Vector2 position) => _dragging = Area.None;

    private void MoveTo(Vector2 screenPoint)
    {
        var before = Color;
        if (_dragging == Area.Square)
        {
            var f = UIParts.Fraction(_square!, _square!.Frame.LocalRect, screenPoint);
            SetHsv(_hsv with { S = f.X, V = f.Y });
        }
        else if (_dragging == Area.Strip)
        {
            var f = UIParts.Fraction(_strip!, _strip!.Frame.LocalRect, screenPoint);
            // The top of the strip is red again; keep it at the bottom's red so the hue stays below 360.
            SetHsv(_hsv with { H = f.Y >= 1f ? 0f : f.Y * 360f });
        }
        if (Color != before) OnColorChanged.Invoke(Color);
    }

    private void SetHsv(HsvColor hsv)
    {
        _hsv = hsv;
        _color = hsv.ToColor();
        if (_squareHue is null || _squareMarker is null || _stripMarker is null) return;
        _squareHue.StartColor = Color.White;
        _squareHue.EndColor = new HsvColor(hsv.H, 1f, 1f).ToColor();
        _squareMarker.AnchorMin = _squareMarker.AnchorMax = new Vector2(hsv.S, hsv.V);
        _stripMarker.AnchorMin = new Vector2(0f, hsv.H / 360f);
        _stripMarker.AnchorMax = new Vector2(1f, hsv.H / 360f);
    }
}
