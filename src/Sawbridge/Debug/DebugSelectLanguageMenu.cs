using Sawbridge.Core;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Debug;

/// <summary>The developer page of languages: a button per enabled language, which switches to it and starts the level again.</summary>
public sealed class DebugSelectLanguageMenu : Behaviour
{
    private readonly UIGridLayout? _grid;
    private readonly Template? _languageButton;

    public UIGridLayout? Grid { init => _grid = value; }

    /// <summary>A button whose first child carries its label.</summary>
    public Template? LanguageButton { init => _languageButton = value; }

    protected override void OnStart()
    {
        if (_languageButton is null || _grid is null) return;
        foreach (var language in Host.Platform.Localization.Languages)
        {
            var button = Instantiate(_languageButton, _grid.Transform);
            button.Name = language;
            if (button.Transform.GetChild(0).SceneObject.GetComponent<UIText>() is { } label) label.Text = language;
            button.GetComponent<UIButton>()?.OnClick.AddListener(() => OnClickLevelButton(language));
        }
        _grid.Refresh();
    }

    public void OnClickLevelButton(string langName)
    {
        Host.Platform.Localization.CurrentLanguage = langName;
        GameManager.ReloadMainScene();
    }

    public void OnClickBackButton() => Host.Scenes.Load(SceneName.DEBUG_MENU);
}
