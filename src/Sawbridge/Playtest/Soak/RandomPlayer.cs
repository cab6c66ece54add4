using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Playtest.Soak;

/// <summary>
/// A player who does anything at all, one act after another: drags in random directions, taps on a
/// random point or on whatever control lies on top there, holds a control down (the version strip
/// opens the debug access), puts several fingers down, presses and holds keys, types, scrolls, loses
/// the window's focus and comes back, and now and then reloads the level. Every choice is drawn from its own
/// <see cref="RandomSource"/>, so one seed plays the same game.
/// </summary>
internal sealed class RandomPlayer(HeadlessHost host, RandomSource random)
{
    private const float LONG_PRESS_SECONDS = 5.5f;
    private const string TYPED = "0123456789abcXYZ -_!é";

    private static readonly Key[] Presses = [Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.Backspace, Key.Delete, Key.F11];
    private static readonly Key[] Holds = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];

    private readonly List<Component> _controls = [];
    private readonly List<UIButton> _buttons = [];
    private readonly List<UISelectable> _selectables = [];
    private readonly List<Canvas> _scratch = [];
    private InjectedInput Input => host.Inject;

    private Act _act;
    private int _framesLeft;
    private bool _pressed;
    private Vector2 _at;
    private Vector2 _dragCentre;
    private Vector2 _dragWay;
    private float _dragReach;
    private Key _held;
    private bool _focusLost;
    private int _fingers;

    private enum Act
    {
        Idle,
        Drag,
        Press,
        HoldKey,
        AwayFromWindow,
        Fingers,
    }

    /// <summary>
    /// Plays the next frame's input. <paramref name="racing"/> says whether the level runs: drags
    /// then come more often, and only then is a reload one of the choices.
    /// </summary>
    public void Play(bool racing)
    {
        if (_framesLeft > 0)
        {
            _framesLeft--;
            Continue();
            return;
        }
        LetGo();
        Choose(racing);
    }

    /// <summary>Lifts whatever is held and comes back to the window, as between two levels.</summary>
    public void LetGo()
    {
        while (_fingers > 0) LiftFinger();
        if (_pressed) Input.PointerUp(_at);
        if (_held != Key.None) Input.KeyUp(_held);
        if (_focusLost) host.ReturnFocus();
        _pressed = false;
        _held = Key.None;
        _focusLost = false;
        _act = Act.Idle;
        _framesLeft = 0;
    }

    private void Continue()
    {
        if (_act == Act.Fingers)
        {
            // Each finger wanders on its own; one may lift before the other.
            for (var i = 0; i < _fingers; i++) Input.TouchMove(i + 1, RandomPoint());
            if (_framesLeft == 0 || random.Value < 0.1f) LiftFinger();
            return;
        }
        if (_act != Act.Drag) return;
        // A thumb that wanders: now and then the drag turns a little.
        if (random.Value < 0.05f)
        {
            var turned = _dragWay + random.InsideUnitCircle;
            if (turned.LengthSquared() > 1e-6f) _dragWay = Vector2.Normalize(turned);
        }
        _at = _dragCentre + _dragWay * _dragReach;
        Input.PointerMove(_at);
    }

    private void Choose(bool racing)
    {
        var roll = random.Range(0f, 100f);
        if (racing && roll < 0.3f)
        {
            Reload();
            return;
        }
        var dragShare = racing ? 25f : 10f;
        if ((roll -= 0.3f) < dragShare) StartDrag();
        else if ((roll -= dragShare) < 15f) Idle(random.Range(0.1f, 1.5f));
        else if ((roll -= 15f) < 10f) TapPoint(RandomPoint());
        else if ((roll -= 10f) < 20f) TapControl(hold: false);
        else if ((roll -= 20f) < 4f) TapControl(hold: true);
        else if ((roll -= 4f) < 4f) Input.KeyPress(Presses[random.Range(0, Presses.Length)]);
        else if ((roll -= 4f) < 5f) HoldKey();
        else if ((roll -= 5f) < 2f) Input.Type(RandomText());
        else if ((roll -= 2f) < 2f) Input.Scroll(random.Range(-3f, 3f));
        else if ((roll -= 2f) < 3f) Fingers();
        else AwayFromWindow();
    }

    private void Idle(float seconds)
    {
        _act = Act.Idle;
        _framesLeft = Frames(seconds);
    }

    private void StartDrag()
    {
        _act = Act.Drag;
        _dragCentre = RandomPoint();
        _dragWay = Vector2.Normalize(random.InsideUnitCircle + new Vector2(1e-3f, 0f));
        _dragReach = random.Range(10f, 250f);
        _at = _dragCentre;
        Input.PointerDown(_at);
        _pressed = true;
        _framesLeft = Frames(random.Range(0.2f, 1.5f));
    }

    private void TapPoint(Vector2 at)
    {
        _act = Act.Press;
        _at = at;
        Input.PointerDown(at);
        _pressed = true;
        _framesLeft = 1;
    }

    /// <summary>A tap, or a long hold, on a control that a press at its centre would reach; a point at random when none would.</summary>
    private void TapControl(bool hold)
    {
        if (PickControl() is not { } at)
        {
            TapPoint(RandomPoint());
            return;
        }
        TapPoint(at);
        if (hold) _framesLeft = Frames(LONG_PRESS_SECONDS);
    }

    private void Reload()
    {
        var reload = host.FindObjectOfType<Sawbridge.UI.UIManager>()?.Transform.Find("PlayingWindow/Reload")?.SceneObject.GetComponent<UIRect>();
        if (reload is null) Idle(0.1f);
        else TapPoint(reload.ScreenRect.Center);
    }

    private void HoldKey()
    {
        _act = Act.HoldKey;
        _held = Holds[random.Range(0, Holds.Length)];
        Input.KeyDown(_held);
        _framesLeft = Frames(random.Range(0.1f, 3f));
    }

    /// <summary>Two or three fingers at once, on the screen and on the controls alike.</summary>
    private void Fingers()
    {
        _act = Act.Fingers;
        _fingers = random.Range(2, 4);
        for (var i = 0; i < _fingers; i++) Input.TouchDown(i + 1, RandomPoint());
        _framesLeft = Frames(random.Range(0.1f, 2f));
    }

    private void LiftFinger()
    {
        if (_fingers == 0) return;
        Input.TouchUp(_fingers);
        _fingers--;
    }

    private void AwayFromWindow()
    {
        _act = Act.AwayFromWindow;
        host.LoseFocus();
        _focusLost = true;
        _framesLeft = Frames(random.Range(0.05f, 2f));
    }

    private string RandomText()
    {
        Span<char> text = stackalloc char[random.Range(1, 6)];
        for (var i = 0; i < text.Length; i++) text[i] = TYPED[random.Range(0, TYPED.Length)];
        return new string(text);
    }

    private Vector2? PickControl()
    {
        _controls.Clear();
        // The lookups add to what the lists hold.
        _buttons.Clear();
        _selectables.Clear();
        host.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
            // Reloads are drawn on their own, seldom; as one control among a few they would end most levels.
            if (!button.SceneObject.Name.Contains("Reload", StringComparison.Ordinal) && CanvasHitTest.WouldPress(host, button, _scratch)) _controls.Add(button);
        host.FindObjectsOfType(_selectables);
        foreach (var selectable in _selectables)
            if (selectable.IsInteractable && IsOnTop(selectable.SceneObject)) _controls.Add(selectable);
        _buttons.Clear();
        _selectables.Clear();
        if (_controls.Count == 0) return null;
        var pick = _controls[random.Range(0, _controls.Count)];
        var rect = pick.GetComponent<UIRect>();
        // Nothing of this scene is held past the pick: a reload must be free to let all of it go.
        _controls.Clear();
        return rect?.ScreenRect.Center;
    }

    private bool IsOnTop(SceneObject control)
    {
        if (control.GetComponent<UIRect>() is not { } rect) return false;
        var hit = CanvasHitTest.Raycast(host, rect.ScreenRect.Center, _scratch);
        for (var t = hit?.SceneObject.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == control) return true;
        return false;
    }

    private Vector2 RandomPoint() =>
        new(random.Range(0f, host.Platform.Device.ScreenWidth), random.Range(0f, host.Platform.Device.ScreenHeight));

    private int Frames(float seconds) => Math.Max(1, (int)Math.Round(seconds / host.Step));
}
