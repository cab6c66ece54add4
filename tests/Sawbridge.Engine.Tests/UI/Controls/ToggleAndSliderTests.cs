/*
 * Drives sliders and a toggle with injected pointer input and checks both the resulting value and
 * what the listeners heard. The constructor puts the pointer dispatcher on the scene root, and the
 * Slider helper wires each slider's change event into the shared list of heard values. Positions
 * are given in reference pixels and converted to screen points, and a frame is run so that the
 * injected events are handled before anything is asserted.
 */
using System.Numerics;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI.Controls;

public sealed class ToggleAndSliderTests
{
    // At 540 x 960 the canvas is at half the reference: the slider runs from 100 to 900 reference
    // pixels across, 80 tall, so its handle's centre travels from 140 to 860 (720 of travel).
    private static readonly Rect _sliderArea = new(100f, 1000f, 800f, 80f);

    private readonly CanvasScene _scene = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this starts empty every
    /// time.
    /// </summary>
    private readonly List<float> _heard = [];

    public ToggleAndSliderTests() => _scene.Root.AddComponent<UIPointerDispatcher>();

    /// <summary>
    /// The expected value is (x - 140) / 720 of the range, held to its ends. With a maximum of 10,
    /// x = 320 gives 180 / 720, so 2.5. In whole numbers 170 gives 0.42 and stays 0, 190 gives 0.69
    /// and becomes 1, and 212 gives 1 again and is not heard.
    /// </summary>
    public static TheoryData<string, float, float, bool, float[], float[]> Drags => new()
    {
        // name, start value, whole numbers?, ... pointer x positions (reference pixels) down, moves..., values heard
        { "a press on the track jumps there", 0f, 10f, false, [500f], [5f] },
        { "a drag follows the pointer", 0f, 10f, false, [140f, 320f, 500f], [2.5f, 5f] },
        { "past either end the value holds at the end and is heard once", 5f, 10f, false, [500f, 1000f, 1040f, 20f], [10f, 0f] },
        { "whole numbers hear only a change of the whole", 0f, 10f, true, [140f, 150f, 170f, 190f, 212f], [1f] },
        { "a press where the value already is tells nobody", 5f, 10f, false, [500f, 500f], [] },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_a_slider_sets_its_value_and_notifies_only_on_a_change(string name, float start, float max, bool whole, float[] xs, float[] heard)
    {
        _ = name;
        var slider = Slider();
        slider.SetRange(0f, max);
        slider.WholeNumbers = whole;
        // Set after the range, because changing the range can move the value, and silently, so
        // that the list holds nothing but what the pointer caused.
        slider.SetValueWithoutNotify(start);

        _scene.Host.Inject.PointerDown(At(xs[0]));
        _scene.Host.RunFrames(1);
        foreach (var x in xs.Skip(1))
        {
            // A frame per move makes the slider see each position in turn, so a value passed on
            // the way is heard too.
            _scene.Host.Inject.PointerMove(At(x));
            _scene.Host.RunFrames(1);
        }
        // Released where the pointer already is, so letting go must add no further value.
        _scene.Host.Inject.PointerUp(At(xs[^1]));
        _scene.Host.RunFrames(1);

        Assert.Equal(heard, _heard);
    }

    [Fact]
    public void The_silent_setters_and_the_range_change_the_value_without_a_word_and_the_setter_speaks_only_on_a_change()
    {
        var slider = Slider();
        slider.SetRange(-10f, 10f);

        slider.SetValueWithoutNotify(8f);
        // 8 lies outside the new range and is pulled to its upper end, 5, without a notification.
        slider.SetRange(0f, 5f);
        Assert.Equal(5f, slider.Value);
        slider.MaxValue = 2f;
        Assert.Equal(2f, slider.Value);
        // Of these three assignments one is heard: 2 is already the value, 1.5 is a change, and
        // NaN is ignored and leaves 1.5 in place.
        slider.Value = 2f;
        slider.Value = 1.5f;
        slider.Value = float.NaN;

        Assert.Equal([1.5f], _heard);
        Assert.Equal(1.5f, slider.Value);

        // Whole numbers round inside the range, and a range without one keeps the value in it.
        slider.SetRange(0f, 10f);
        slider.WholeNumbers = true;
        Assert.Equal(2f, slider.Value);
        // No whole number lies between 0.2 and 0.6, so the value 2 is held to the upper end
        // instead of being rounded out of the range.
        slider.SetRange(0.2f, 0.6f);
        Assert.Equal(0.6f, slider.Value);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer_and_is_drawn_dimmed()
    {
        var slider = Slider();
        slider.SetRange(0f, 10f);
        slider.Interactable = false;

        // On an interactable slider this press would give 5 and the move to 700 about 7.8, so an
        // unchanged 0 shows that both were ignored.
        _scene.Host.Inject.PointerDown(At(500f));
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerMove(At(700f));
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(At(700f));
        _scene.Host.RunFrames(1);

        Assert.Empty(_heard);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(UISelectable.DIMMED_ALPHA, slider.Handle.SceneObject.GetComponentInParent<CanvasGroup>()!.EffectiveAlpha, 3);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_tells_its_listeners_only_of_changes_and_not_at_all_when_not_interactable()
    {
        var rect = _scene.Element("Toggle", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 600f), new Vector2(500f, 80f));
        var toggle = rect.SceneObject.AddComponent<UIToggle>();
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        // A point near the left end of the toggle, which spans 100 to 600 across; the later tap at
        // 400 shows that the rest of its width takes clicks too.
        var box = _scene.ScreenPoint(140f, 640f);

        Tap(box);
        toggle.IsOn = true;
        // Turns the toggle off unheard, so that the next tap turns it on again. That is why the
        // listener hears true twice and never false.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.Checkmark.Enabled);
        Tap(_scene.ScreenPoint(400f, 640f));
        toggle.Interactable = false;
        Tap(box);

        Assert.Equal([true, true], states);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
    }

    private UISlider Slider()
    {
        var rect = _scene.Element("Slider", Vector2.Zero, Vector2.Zero, Vector2.Zero, _sliderArea.Min, _sliderArea.Size);
        var slider = rect.SceneObject.AddComponent<UISlider>();
        slider.OnValueChanged.AddListener(_heard.Add);
        return slider;
    }

    private Vector2 At(float x) => _scene.ScreenPoint(x, _sliderArea.Center.Y);

    private void Tap(Vector2 at)
    {
        // Press and release are both injected before the one frame, so a click must register even
        // when they arrive together.
        _scene.Host.Inject.PointerDown(at);
        _scene.Host.Inject.PointerUp(at);
        _scene.Host.RunFrames(1);
    }
}
