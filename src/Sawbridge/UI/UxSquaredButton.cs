using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A square icon button that can be shown and hidden.</summary>
public sealed class UxSquaredButton : Behaviour
{
    private readonly bool _useTapAnimation = true;
    private readonly UIButton? _button;

    /// <summary>Animate a tap; the button's operations do not read it.</summary>
    public bool UseTapAnimation { init => _useTapAnimation = value; }
    /// <summary>The button; the button's operations do not read it.</summary>
    public UIButton? Button { init => _button = value; }

    public void SetVisible(bool isVisible)
    {
        if (GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = isVisible ? 1f : 0f;
        group.Interactable = isVisible;
        group.BlocksInput = isVisible;
    }

    /// <summary>Squared buttons carry no badge in this game: asking to show one changes nothing.</summary>
    public void SetBadgeVisible(bool isVisible)
    {
    }
}
