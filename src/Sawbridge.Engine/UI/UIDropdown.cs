using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A caption showing the chosen option; a click opens the list of options over everything else (on a
/// canvas of its own, above every other canvas), where a click on an option picks it and closes the list
/// and a press anywhere else just closes it. A list longer than <see cref="MaxListHeight"/> scrolls
/// (drag or wheel) inside its clip. Options are shown literally and a long one is clipped on screen,
/// but its text, the caption's text and <see cref="SelectedText"/> stay whole. Listeners hear only a
/// pick that changes <see cref="Value"/>; <see cref="SetValueWithoutNotify"/> changes it silently.
/// </summary>
public sealed class UIDropdown : UISelectable
{
    /// <summary>The sort order of an open list's canvas: above every canvas the game makes but a cover.</summary>
    public const int LIST_SORT_ORDER = Canvas.COVER_SORT_ORDER - 1;

    private readonly List<string> _options = [];
    private readonly List<UIText> _rowLabels = [];
    private UIImage? _background;
    private UIText? _caption;
    private UIImage? _arrow;
    private SceneObject? _list;
    private UIScrollView? _listView;
    private int _value;

    /// <summary>Heard with the option's index after a pick, or a set of <see cref="Value"/>, that changes it.</summary>
    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>The options, in order; replaced whole by <see cref="SetOptions"/> or by <see cref="ClearOptions"/> and <see cref="AddOptions"/>.</summary>
    public IReadOnlyList<string> Options => _options;

    /// <summary>
    /// The index of the chosen option, held to the options there are (0 when there are none); setting a
    /// different one notifies the listeners.
    /// </summary>
    public int Value
    {
        get => _value;
        set
        {
            var before = _value;
            SetValueWithoutNotify(value);
            if (_value != before) OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The chosen option's text, whole; empty when there are no options.</summary>
    public string SelectedText => _options.Count > 0 ? _options[_value] : "";

    /// <summary>Height of one option in the open list, reference pixels.</summary>
    public float ItemHeight { get; set; } = 80f;

    /// <summary>The open list is at most this tall, reference pixels; a longer one scrolls.</summary>
    public float MaxListHeight { get; set; } = 480f;

    /// <summary>Size of the options' text, reference pixels.</summary>
    public float ItemFontSize { get; set; } = 36f;

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list is not null;

    /// <summary>The caption's label: the chosen option, shown literally.</summary>
    public UIText CaptionText => Part(ref _caption);

    /// <summary>The dropdown's background.</summary>
    public UIImage Background => Part(ref _background);

    /// <summary>The scrolling part of the open list, or null while it is closed.</summary>
    public UIScrollView? ListView => _list is null ? null : _listView;

    /// <summary>The label of option <paramref name="index"/> in the open list.</summary>
    /// <exception cref="InvalidOperationException">The list is closed.</exception>
    public UIText ListLabel(int index)
    {
        if (_list is null) throw new InvalidOperationException($"The list of '{Name}' is closed.");
        return _rowLabels[index];
    }

    /// <summary>Chooses option <paramref name="index"/> (held to the options there are) without telling the listeners.</summary>
    public void SetValueWithoutNotify(int index)
    {
        _value = _options.Count == 0 ? 0 : Math.Clamp(index, 0, _options.Count - 1);
        CaptionText.Text = SelectedText;
    }

    /// <summary>Removes every option; the value goes to 0 without notifying, and an open list closes.</summary>
    public void ClearOptions()
    {
        Hide();
        _options.Clear();
        SetValueWithoutNotify(0);
    }

    /// <summary>Adds options after those there are (a null one as empty text); the value is held to them without notifying.</summary>
    public void AddOptions(IEnumerable<string?> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Hide();
        foreach (var option in options) _options.Add(option ?? "");
        SetValueWithoutNotify(_value);
    }

    /// <summary>Replaces the options whole with <paramref name="options"/>; the value is held to them without notifying.</summary>
    public void SetOptions(IEnumerable<string?> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var copy = options.ToList();
        ClearOptions();
        AddOptions(copy);
    }

    /// <summary>Opens the list under the dropdown (over it when there is no room below); nothing when it is open or the dropdown is not interactable.</summary>
    public void Show()
    {
        if (_list is not null || !IsInteractable) return;
        var own = Background.Canvas;
        _list = Host.CreateObject(Name + " List");
        _list.AddComponent<UIRect>();
        var canvas = _list.AddComponent<Canvas>();
        canvas.SortOrder = LIST_SORT_ORDER;
        if (own is not null)
        {
            canvas.ReferenceResolution = own.ReferenceResolution;
            canvas.FontMetrics = own.FontMetrics;
        }

        // A press anywhere off the list lands here and closes it.
        var blocker = UIParts.Image(_list, "Blocker", Rendering.Color.Clear, Vector2.Zero, Vector2.One);
        blocker.SceneObject.AddComponent<UIButton>().OnPointerDown.AddListener(Hide);

        var scale = MathF.Max(canvas.ScaleFactor, 1e-6f);
        var screen = SceneObject.GetComponent<UIRect>()!.ScreenRect;
        var area = new Rect(screen.X / scale, screen.Y / scale, screen.Width / scale, screen.Height / scale);
        var height = MathF.Min(_options.Count * ItemHeight, MaxListHeight) + 8f;
        var below = area.Y - height >= 0f;
        var panel = UIParts.Image(_list, "Panel", UIParts.Frame, Vector2.Zero, Vector2.Zero);
        panel.CornerRadius = 6f;
        var panelRect = panel.SceneObject.GetComponent<UIRect>()!;
        panelRect.Pivot = Vector2.Zero;
        panelRect.AnchoredPosition = new Vector2(area.X, below ? area.Y - height : area.YMax);
        panelRect.SizeDelta = new Vector2(area.Width, height);

        var viewport = UIParts.Child(panel.SceneObject, "Viewport", Vector2.Zero, Vector2.One, new Vector4(4f));
        _listView = viewport.SceneObject.AddComponent<UIScrollView>();
        _listView.ContentHeight = _options.Count * ItemHeight;
        _rowLabels.Clear();
        for (var i = 0; i < _options.Count; i++) AddRow(_listView.Content.SceneObject, i);
        // The chosen option in view, as near the middle as the list allows.
        _listView.ScrollOffset = _value * ItemHeight - (_listView.ViewportHeight - ItemHeight) * 0.5f;
    }

    /// <summary>Closes the list; nothing when it is closed.</summary>
    public void Hide()
    {
        if (_list is null) return;
        var list = _list;
        _list = null;
        _listView = null;
        _rowLabels.Clear();
        list.SetActive(false);
        Host.Destroy(list);
    }

    private protected override void BuildParts(SceneObject node)
    {
        _background = node.GetComponent<UIImage>() ?? node.AddComponent<UIImage>();
        _background.Color = UIParts.Face;
        _background.CornerRadius = 8f;
        var captionArea = UIParts.Child(node, "Caption Area", Vector2.Zero, Vector2.One, new Vector4(18f, 4f, 70f, 4f));
        captionArea.SceneObject.AddComponent<UIRectMask>();
        _caption = UIParts.Label(captionArea.SceneObject, "Caption", 36f, Vector2.Zero, Vector2.One);
        _caption.RichText = false;
        _arrow = UIParts.Image(node, "Arrow", UIParts.Frame, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        var arrow = _arrow.SceneObject.GetComponent<UIRect>()!;
        arrow.SizeDelta = new Vector2(24f, 24f);
        arrow.AnchoredPosition = new Vector2(-36f, 0f);
        arrow.Rotation = 45f;
        PressTarget.OnClick.AddListener(OnClickDropdown);
        _caption.Text = SelectedText;
    }

    /// <summary>A list still open when the dropdown goes away closes with it.</summary>
    protected override void OnDisable() => Hide();

    private void OnClickDropdown()
    {
        if (_list is null) Show();
        else Hide();
    }

    private void AddRow(SceneObject content, int index)
    {
        var row = content.CreateChild("Option " + index).AddComponent<UIRect>();
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0f, ItemHeight);
        row.AnchoredPosition = new Vector2(0f, -index * ItemHeight);
        row.SceneObject.AddComponent<UIImage>().Color = index == _value ? UIParts.Highlight : UIParts.Face;
        row.SceneObject.AddComponent<UIButton>().OnClick.AddListener(() => Pick(index));
        var labelArea = UIParts.Child(row.SceneObject, "Label Area", Vector2.Zero, Vector2.One, new Vector4(18f, 0f, 18f, 0f));
        labelArea.SceneObject.AddComponent<UIRectMask>();
        var label = UIParts.Label(labelArea.SceneObject, "Label", ItemFontSize, Vector2.Zero, Vector2.One);
        label.RichText = false;
        label.Text = _options[index];
        _rowLabels.Add(label);
    }

    private void Pick(int index)
    {
        Hide();
        Value = index;
    }
}
