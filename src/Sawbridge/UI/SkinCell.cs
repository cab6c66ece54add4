using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>One skin of the shop's list: its picture or a lock, a frame while selected, and a press that squeezes it.</summary>
public sealed class SkinCell : Behaviour
{
    private readonly UIButton? _button;
    private readonly UIImage? _skinImage;
    private readonly SceneObject? _selectedView;
    private readonly SceneObject? _lockedImage;
    private readonly CellPress _press = new();

    /// <summary>The cell's button.</summary>
    public UIButton? Button { get => _button; init => _button = value; }
    /// <summary>The skin's shop picture.</summary>
    public UIImage? SkinImage { get => _skinImage; init => _skinImage = value; }
    /// <summary>The selection frame.</summary>
    public SceneObject? SelectedView { get => _selectedView; init => _selectedView = value; }
    /// <summary>The lock picture.</summary>
    public SceneObject? LockedImage { get => _lockedImage; init => _lockedImage = value; }

    /// <summary>The page the cell is on.</summary>
    public int PageIndex { get; set; }

    /// <summary>The skin's index in the character-skin list.</summary>
    public int SkinIndex { get; set; }

    /// <summary>Shows <paramref name="skinImage"/> and lets the cell be picked; <paramref name="needEffect"/> changes nothing.</summary>
    public void Unlock(Sprite? skinImage, bool needEffect)
    {
        if (_skinImage is not null)
        {
            _skinImage.Sprite = skinImage;
            _skinImage.SceneObject.SetActive(true);
        }
        _lockedImage?.SetActive(false);
        if (_button is not null) _button.Interactable = true;
    }

    /// <summary>Shows the lock instead of the picture; the cell cannot be picked.</summary>
    public void Lock()
    {
        _skinImage?.SceneObject.SetActive(false);
        _lockedImage?.SetActive(true);
        if (_button is not null) _button.Interactable = false;
    }

    public void SetSelected(bool selected) => _selectedView?.SetActive(selected);

    public void StopRipple() => _press.Stop();

    public void OnPointerDown() => _press.Down(_button?.Transform);

    public void OnPointerUp() => _press.Up(_button?.Transform);
}
