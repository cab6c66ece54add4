using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>Keeps the label on its object showing a localisation term in the current language.</summary>
public sealed class LocalizedText : Behaviour
{
    private readonly string _term = "";

    private readonly Action _refresh;
    private UIText? _text;
    private bool _listening;

    public LocalizedText() => _refresh = Refresh;

    /// <summary>The localisation term the label shows.</summary>
    public string Term { init => _term = value; }

    protected override void OnEnable()
    {
        _text = GetComponent<UIText>();
        // Heard from the first switch-on to the end: leaving the list when the label hides made a new one each time.
        if (!_listening) Host.Platform.Localization.LanguageChanged += _refresh;
        _listening = true;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_listening) Host.Platform.Localization.LanguageChanged -= _refresh;
        _listening = false;
    }

    /// <summary>A hidden label is put right when it shows again.</summary>
    private void Refresh()
    {
        if (_text is not null && IsActiveAndEnabled) _text.Text = Host.Platform.Localization.Translate(_term);
    }
}
