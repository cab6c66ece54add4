using System.Globalization;
using Sawbridge.Core;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Debug;

/// <summary>The developer page listing the levels: one numbered button per stage template, none of which leads anywhere yet.</summary>
public sealed class LevelSelectMenuController : Behaviour
{
    private readonly Template? _levelButton;
    private readonly UIGridLayout? _grid;
    private readonly int _levelCount;

    /// <summary>A button whose first child carries its label.</summary>
    public Template? LevelButton { init => _levelButton = value; }

    public UIGridLayout? Grid { init => _grid = value; }

    /// <summary>How many stage templates the game cycles through.</summary>
    public int LevelCount { init => _levelCount = value; }

    protected override void OnStart()
    {
        if (_levelButton is null || _grid is null) return;
        for (var level = 1; level <= _levelCount; level++)
        {
            var button = Instantiate(_levelButton, _grid.Transform);
            button.Name = $"Level{level.ToString(CultureInfo.InvariantCulture)}";
            if (button.Transform.GetChild(0).SceneObject.GetComponent<UIText>() is { } label) label.Text = level.ToString(CultureInfo.InvariantCulture);
            if (button.GetComponent<UIButton>() is { } press) press.Interactable = false;
            // Drawn as the controls draw themselves when they take no presses.
            if (button.GetComponent<CanvasGroup>() is { } group) group.Alpha = UISelectable.DIMMED_ALPHA;
        }
        _grid.Refresh();
    }

    public void OnClickBackButton() => Host.Scenes.Load(SceneName.DEBUG_MENU);
}
