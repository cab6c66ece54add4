using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI.Controls;

public sealed class ColorPickerTests
{
    // In reference pixels: the picker from 100 to 1100 across and 400 to 900 up, so its square runs
    // from 100 to 900 across and its hue strip from 940 to 1100.
    private static readonly Rect _area = new(100f, 400f, 1000f, 500f);

    private readonly CanvasScene _scene = new(1080, 1920);
    private readonly List<Color> _heard = [];
    private readonly UIColorPicker _picker;

    public ColorPickerTests()
    {
        _scene.Root.AddComponent<UIPointerDispatcher>();
        var rect = _scene.Element("Picker", Vector2.Zero, Vector2.Zero, Vector2.Zero, _area.Min, _area.Size);
        _picker = rect.SceneObject.AddComponent<UIColorPicker>();
        _picker.OnColorChanged.AddListener(_heard.Add);
    }

    [Theory]
    [InlineData(900f, 900f, 1020f, 400f, "FF0000")] // full saturation and value, hue at the bottom: red
    [InlineData(900f, 900f, 1020f, 566.67f, "00FF00")] // a third up the strip: green
    [InlineData(100f, 900f, 1020f, 566.67f, "FFFFFF")] // no saturation: white whatever the hue
    [InlineData(500f, 400f, 1020f, 566.67f, "000000")] // no value: black
    [InlineData(500f, 650f, 1020f, 733.33f, "404080")] // half saturation and half value on blue
    public void A_press_on_the_square_and_one_on_the_strip_pick_saturation_value_and_hue(float sx, float sy, float hx, float hy, string hex)
    {
        _picker.SetColorWithoutNotify(Color.FromHex("808080"));
        Tap(hx, hy);
        Tap(sx, sy);

        Assert.Equal(hex, _picker.Color.ToHex());
        Assert.Equal(hex, _heard[^1].ToHex());
    }

    [Fact]
    public void A_drag_keeps_moving_the_marker_it_began_on_and_listeners_hear_only_changes()
    {
        _picker.SetColorWithoutNotify(Color.FromHex("FF0000"));
        var start = _scene.ScreenPoint(900f, 900f);
        _scene.Host.Inject.PointerDown(start);
        _scene.Host.RunFrames(1);
        Assert.Empty(_heard);
        // Out of the square, across the strip: still the square's marker, held at its edge.
        _scene.Host.Inject.PointerMove(_scene.ScreenPoint(1050f, 650f));
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(_scene.ScreenPoint(1050f, 650f));
        _scene.Host.RunFrames(1);

        Assert.Single(_heard);
        Assert.Equal(0f, _picker.Hsv.H);
        Assert.Equal(0.5f, _picker.Hsv.V, 3);
    }

    [Fact]
    public void Removing_all_listeners_silences_the_picker_and_a_grey_keeps_the_hue()
    {
        var other = new List<Color>();
        _picker.OnColorChanged.AddListener(other.Add);
        _picker.Color = Color.FromHex("3366CC");
        Assert.Single(other);

        _picker.OnColorChanged.RemoveAllListeners();
        _picker.Color = Color.FromHex("808080");
        Tap(700f, 700f);

        Assert.Single(other);
        Assert.Single(_heard);
        Assert.Equal(0, _picker.OnColorChanged.ListenerCount);
        Assert.Equal(220f, _picker.Hsv.H, 1);
    }

    private void Tap(float x, float y)
    {
        var at = _scene.ScreenPoint(x, y);
        _scene.Host.Inject.PointerDown(at);
        _scene.Host.Inject.PointerUp(at);
        _scene.Host.RunFrames(1);
    }
}
