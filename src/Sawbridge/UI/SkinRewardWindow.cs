using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A celebration of a won skin, with confetti; the window manager does not drive it and nothing shows it yet.</summary>
public sealed class SkinRewardWindow : Behaviour, IWindowLifecycle
{
    private readonly UIRawImage? _skinDisplayRawImage;
    private readonly List<ParticleSystem> _confettiEffects = [];

    /// <summary>The picture area of the won skin; the window does not set it.</summary>
    public UIRawImage? SkinDisplayRawImage { get => _skinDisplayRawImage; init => _skinDisplayRawImage = value; }

    /// <summary>Played, in order, once the window has appeared.</summary>
    public IReadOnlyList<ParticleSystem> ConfettiEffects { get => _confettiEffects; init => _confettiEffects = [.. value]; }

    public void WindowWillAppear()
    {
    }

    public void WindowDidAppear()
    {
        foreach (var effect in _confettiEffects) effect.Play();
    }

    public void WindowWillDisappear()
    {
    }

    public void WindowDidDisappear()
    {
    }

    /// <summary>Wearing the won skin at once is not offered yet.</summary>
    public void OnClickUseButton()
    {
    }

    public void OnClickNotUseButton() => ShowInterstitial();

    /// <summary>Goes on to the next level; no advert is shown.</summary>
    private static void ShowInterstitial() => GameManager.ReloadMainScene();
}
