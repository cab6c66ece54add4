using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A one-line text field. A click starts editing and puts the caret there; typing goes in at the caret
/// (Left, Right, Home, End, Backspace and Delete, held keys repeating as the system repeats them; Ctrl+V
/// pastes from <see cref="InputState.Clipboard"/>). Enter or a press anywhere else ends the edit keeping
/// the text; Escape ends it putting back the text it had when editing began. While editing the field holds
/// the keyboard (<see cref="InputState.KeyboardCaptured"/>), so the game's key bindings leave the keys alone.
/// </summary>
/// <remarks>
/// The field refuses control characters, line breaks and surrogates without their pair, typed or pasted,
/// and keeps everything else exactly as typed: its text is always drawn literally, markup included. The
/// limit counts characters (a surrogate pair is one). Nothing is allocated in a frame in which nothing is
/// typed or edited.
/// </remarks>
public sealed class UIInputField : UISelectable
{
    /// <summary>Seconds of game time the caret shows, then hides, while editing.</summary>
    public const float CARET_BLINK = 0.53f;

    private readonly List<Canvas> _scratch = [];
    private UIImage? _background;
    private UIRect? _area;
    private UIText? _textLabel;
    private UIText? _placeholder;
    private UIImage? _caretImage;
    private string _text = "";
    private string _textAtStart = "";
    private int _caret;
    private int _limit;
    private UIInputContentType _contentType;
    private bool _editing;
    private float _scroll;
    private double _blinkFrom;
    private bool _caretDirty = true;

    /// <summary>Heard with the new text after each change, typed or set through <see cref="Text"/>.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Heard once when an edit ends, with the text and whether it was cancelled.</summary>
    public UIEvent<UIInputEnd> OnEndEdit { get; } = new();

    /// <summary>
    /// The text; setting it keeps only what the field accepts, up to its limit, puts the caret at the end
    /// if it lay beyond, and notifies the listeners when the text changed. Null is taken as empty.
    /// </summary>
    public string Text
    {
        get => _text;
        set
        {
            var before = _text;
            SetTextWithoutNotify(value);
            if (!string.Equals(before, _text, StringComparison.Ordinal)) OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>At most this many characters (a surrogate pair counting as one); 0 for no limit. Lowering it cuts the text without notifying.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _limit = value;
            SetTextWithoutNotify(_text);
        }
    }

    /// <summary>What the field accepts; changing it filters the text without notifying.</summary>
    public UIInputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetTextWithoutNotify(_text);
        }
    }

    /// <summary>True while the field is being edited and holds the keyboard.</summary>
    public bool IsFocused => _editing;

    /// <summary>Where the caret stands, a UTF-16 index into <see cref="Text"/> never inside a surrogate pair.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            var at = Math.Clamp(value, 0, _text.Length);
            if (at > 0 && at < _text.Length && char.IsLowSurrogate(_text[at]) && char.IsHighSurrogate(_text[at - 1])) at--;
            MoveCaret(at);
        }
    }

    /// <summary>The field's background.</summary>
    public UIImage Background => Part(ref _background);

    /// <summary>The label that shows the text, always literally (its rich text is off).</summary>
    public UIText TextComponent => Part(ref _textLabel);

    /// <summary>The label shown while the text is empty.</summary>
    public UIText Placeholder => Part(ref _placeholder);

    /// <summary>The caret's bar.</summary>
    public UIImage Caret => Part(ref _caretImage);

    /// <summary>The size of the text and the placeholder, reference pixels.</summary>
    public float FontSize
    {
        get => TextComponent.FontSize;
        set
        {
            TextComponent.FontSize = value;
            Placeholder.FontSize = value;
            _caretDirty = true;
        }
    }

    /// <summary>Sets the text as <see cref="Text"/> does, without telling the listeners.</summary>
    public void SetTextWithoutNotify(string? value)
    {
        var kept = TextEditing.Insert("", 0, value ?? "", _limit, _contentType, out _);
        // An accepted text comes back whole: keep the caller's string rather than a copy.
        _text = string.Equals(kept, value, StringComparison.Ordinal) ? value! : kept;
        if (_caret > _text.Length) _caret = _text.Length;
        Refresh();
    }

    /// <summary>Starts editing as a click would, with the caret at the end; nothing when the field is not interactable or already editing.</summary>
    public void ActivateInputField()
    {
        if (_editing || !IsInteractable) return;
        BeginEdit();
        MoveCaret(_text.Length);
    }

    /// <summary>Ends an edit in progress keeping the text, as Enter does.</summary>
    public void DeactivateInputField()
    {
        if (_editing) EndEdit(cancelled: false);
    }

    private protected override void BuildParts(SceneObject node)
    {
        _background = node.GetComponent<UIImage>() ?? node.AddComponent<UIImage>();
        _background.Color = UIParts.Face;
        _background.CornerRadius = 8f;
        _area = UIParts.Child(node, "Text Area", Vector2.Zero, Vector2.One, new Vector4(18f, 6f, 18f, 6f));
        _area.SceneObject.AddComponent<UIRectMask>();
        _placeholder = UIParts.Label(_area.SceneObject, "Placeholder", 36f, Vector2.Zero, Vector2.One);
        _placeholder.Color = UIParts.Muted;
        _placeholder.RichText = false;
        _textLabel = UIParts.Label(_area.SceneObject, "Text", 36f, Vector2.Zero, Vector2.One);
        _textLabel.RichText = false;
        _caretImage = UIParts.Image(_area.SceneObject, "Caret", UIParts.Ink, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        _caretImage.RaycastTarget = false;
        _caretImage.Enabled = false;
        PressTarget.OnPointerDown.AddListener(OnPointerDownField);
        PressTarget.OnClick.AddListener(OnClickField);
        Refresh();
    }

    /// <summary>Reads the frame's keys and typed text while editing, and ends the edit on Enter, Escape or a press elsewhere.</summary>
    protected override void OnUpdate()
    {
        if (!_editing) return;
        var input = Host.Input;
        // Another field took the keyboard: this edit is over, and the keyboard is no longer this one's to give back.
        if (!ReferenceEquals(input.KeyboardOwner, this) || !IsInteractable || PressedElsewhere(input))
        {
            EndEdit(cancelled: false);
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            Text = _textAtStart;
            EndEdit(cancelled: true);
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            EndEdit(cancelled: false);
            return;
        }
        // Typed text counts with Control held too: AltGr reads as Control and Alt on some systems, and the
        // window sends no characters for Control shortcuts.
        if (!input.TypedText.IsEmpty) InsertAtCaret(input.TypedText);
        if (input.ControlHeld && input.GetKeyDownOrRepeated(Key.V)) InsertAtCaret(input.Clipboard.GetText());
        if (input.GetKeyDownOrRepeated(Key.Backspace) && _caret > 0)
        {
            var from = TextEditing.Previous(_text, _caret);
            var rest = string.Concat(_text.AsSpan(0, from), _text.AsSpan(_caret));
            _caret = from;
            Text = rest;
        }
        if (input.GetKeyDownOrRepeated(Key.Delete) && _caret < _text.Length)
            Text = string.Concat(_text.AsSpan(0, _caret), _text.AsSpan(TextEditing.Next(_text, _caret)));
        if (input.GetKeyDownOrRepeated(Key.Left)) MoveCaret(TextEditing.Previous(_text, _caret));
        if (input.GetKeyDownOrRepeated(Key.Right)) MoveCaret(TextEditing.Next(_text, _caret));
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length);
    }

    /// <summary>Places the caret and the scrolled text, and blinks the caret.</summary>
    protected override void OnLateUpdate()
    {
        if (_caretImage is null || _textLabel is null || _area is null) return;
        // A field's text is what was typed, never markup, whoever set its label.
        if (_textLabel.RichText) _textLabel.RichText = false;
        if (_caretDirty) PlaceCaret();
        var shown = _editing && (Host.Time.Time - _blinkFrom) % (2.0 * CARET_BLINK) < CARET_BLINK;
        if (_caretImage.Enabled != shown) _caretImage.Enabled = shown;
    }

    /// <summary>An edit still open when the field goes away ends keeping what was typed.</summary>
    protected override void OnDisable()
    {
        if (_editing) EndEdit(cancelled: false);
    }

    private void OnPointerDownField()
    {
        if (_editing) MoveCaret(CaretAt(PressPosition));
    }

    private void OnClickField()
    {
        if (_editing || !IsInteractable) return;
        BeginEdit();
        MoveCaret(CaretAt(Host.Input.MousePosition));
    }

    private void BeginEdit()
    {
        _editing = true;
        _textAtStart = _text;
        Host.Input.CaptureKeyboard(this);
        _blinkFrom = Host.Time.Time;
        _caretDirty = true;
    }

    private void EndEdit(bool cancelled)
    {
        _editing = false;
        Host.Input.ReleaseKeyboard(this);
        if (_caretImage is not null) _caretImage.Enabled = false;
        OnEndEdit.Invoke(new UIInputEnd(_text, cancelled));
    }

    private void InsertAtCaret(ReadOnlySpan<char> typed)
    {
        var next = TextEditing.Insert(_text, _caret, typed, _limit, _contentType, out var inserted);
        if (inserted == 0) return;
        _caret += inserted;
        Text = next;
    }

    private void MoveCaret(int at)
    {
        if (at == _caret) return;
        _caret = at;
        _blinkFrom = Host.Time.Time;
        _caretDirty = true;
    }

    // A press this frame that lands on anything but this field.
    private bool PressedElsewhere(InputState input)
    {
        Vector2? at = input.GetMouseButtonDown(MouseButton.Left) ? input.MousePosition : null;
        for (var i = 0; at is null && i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) at = input.GetTouch(i).Position;
        if (at is not { } point) return false;
        var hit = CanvasHitTest.Raycast(Host, point, _scratch);
        return hit is null || CanvasHitTest.NearestButton(hit.SceneObject) != PressTarget;
    }

    private void Refresh()
    {
        if (_textLabel is null || _placeholder is null) return;
        _textLabel.Text = _text;
        _placeholder.Enabled = _text.Length == 0;
        _caretDirty = true;
    }

    // The label is measured as it lays itself out, so the caret lands where the glyphs are drawn.
    private IFontMetrics Metrics => _textLabel?.Canvas?.FontMetrics ?? EstimatedFontMetrics.Shared;

    private float Measure(int length) => Metrics.MeasureWidth(_text.AsSpan(0, length), _textLabel!.FontSize, _textLabel.Bold);

    // Keeps the caret inside the text area by sliding the text sideways, and stands the caret bar there.
    private void PlaceCaret()
    {
        _caretDirty = false;
        var width = _area!.Size.X;
        var x = Measure(_caret);
        if (x - _scroll > width) _scroll = x - width;
        if (x - _scroll < 0f) _scroll = x;
        var full = Measure(_text.Length);
        _scroll = Math.Clamp(_scroll, 0f, Math.Max(0f, full - width));
        var label = _textLabel!.SceneObject.GetComponent<UIRect>()!;
        label.AnchoredPosition = new Vector2(-_scroll, 0f);
        var caret = _caretImage!.SceneObject.GetComponent<UIRect>()!;
        caret.SizeDelta = new Vector2(MathF.Max(3f, _textLabel.FontSize * 0.08f), _textLabel.FontSize);
        caret.AnchoredPosition = new Vector2(x - _scroll + 1f, 0f);
    }

    // The character boundary nearest to where the pointer stands across the text.
    private int CaretAt(Vector2 screenPoint)
    {
        if (_area is null || !_area.ScreenPointToLocalPoint(screenPoint, out var local)) return _text.Length;
        var x = local.X - _area.Frame.LocalRect.X + _scroll;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var at = 0; ; at = TextEditing.Next(_text, at))
        {
            var distance = MathF.Abs(Measure(at) - x);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = at;
            }
            if (at >= _text.Length) return best;
        }
    }
}
