using System.Globalization;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A skin cell that, while locked, says at which level the skin unlocks. No list builds these yet.</summary>
public sealed class ProgressionSkinCell : Behaviour
{
    private readonly UIButton? _button;
    private readonly UIImage? _skinIcon;
    private readonly SceneObject? _selectedView;
    private readonly SceneObject? _lockedView;
    private readonly UIText? _unlockLevelText;
    private readonly CellPress _press = new();

    /// <summary>The cell's button.</summary>
    public UIButton? Button { get => _button; init => _button = value; }
    /// <summary>The skin's picture.</summary>
    public UIImage? SkinIcon { get => _skinIcon; init => _skinIcon = value; }
    /// <summary>The selection frame.</summary>
    public SceneObject? SelectedView { get => _selectedView; init => _selectedView = value; }
    /// <summary>What shows while the skin is locked.</summary>
    public SceneObject? LockedView { get => _lockedView; init => _lockedView = value; }
    /// <summary>The level at which a locked skin unlocks.</summary>
    public UIText? UnlockLevelText { get => _unlockLevelText; init => _unlockLevelText = value; }

    /// <summary>The page the cell is on.</summary>
    public int PageIndex { get; set; }

    /// <summary>The skin's index in the character-skin list.</summary>
    public int SkinIndex { get; set; }

    public void Unlock(Sprite? skinImage)
    {
        if (_skinIcon is not null)
        {
            _skinIcon.Sprite = skinImage;
            _skinIcon.SceneObject.SetActive(true);
        }
        _lockedView?.SetActive(false);
        if (_button is not null) _button.Interactable = true;
    }

    /// <summary>Shows the locked view with "Level <paramref name="unlockLevel"/>"; the cell cannot be picked.</summary>
    public void Lock(int unlockLevel)
    {
        _skinIcon?.SceneObject.SetActive(false);
        if (_unlockLevelText is not null) _unlockLevelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", unlockLevel);
        _lockedView?.SetActive(true);
        if (_button is not null) _button.Interactable = false;
    }

    public void SetSelected(bool selected) => _selectedView?.SetActive(selected);

    public void StopRipple() => _press.Stop();

    public void OnPointerDown() => _press.Down(_button?.Transform);

    public void OnPointerUp() => _press.Up(_button?.Transform);
}
