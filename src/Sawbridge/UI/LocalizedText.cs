using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>Keeps the label on its object showing a localisation term in the current language.</summary>
public sealed class LocalizedText : Behaviour
{
    private readonly string _term = "";

    private UIText? _text;

    /// <summary>The localisation term the label shows.</summary>
    public string Term { init => _term = value; }

    protected override void OnEnable()
    {
        _text = GetComponent<UIText>();
        Host.Platform.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Host.Platform.Localization.LanguageChanged -= Refresh;

    private void Refresh()
    {
        if (_text is not null) _text.Text = Host.Platform.Localization.Translate(_term);
    }
}
