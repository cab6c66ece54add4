using Sawbridge.Core;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>
/// The full-screen cover over every scene change. It blocks input from the moment it is asked to show
/// until its fade-out has finished, so no tap made during a change reaches the windows under it.
/// </summary>
public sealed class LoadingWindow : SingletonComponent<LoadingWindow>, ILoadingCover
{
    internal const float PULSE_ALPHA = 0.5f;
    internal const float PULSE_DURATION = 0.4f;

    private readonly CanvasGroup _canvasGroup = null!;
    private readonly UIText _loadingText = null!;

    private Tween? _fadeOut;

    /// <summary>The canvas group of the whole loading screen: its alpha is the cover's, its blocks-input flag stops taps under it.</summary>
    public required CanvasGroup CanvasGroup { get => _canvasGroup; init => _canvasGroup = value; }

    /// <summary>The caption that pulses while the cover is shown.</summary>
    public required UIText LoadingText { get => _loadingText; init => _loadingText = value; }

    /// <summary>The cover is up or on its way up or down: nothing under it takes input or should be shown yet.</summary>
    public bool IsCovering => _canvasGroup.BlocksInput;

    /// <summary>
    /// Fades the cover in over <paramref name="fadeDuration"/> seconds; the callback runs when the fade
    /// completes. The fade is returned, so a caller can tell it is still under way.
    /// </summary>
    public Tween Show(float fadeDuration, Action? completeCallback)
    {
        _canvasGroup.BlocksInput = true;
        // A fade-out still under way would let input through when it ends, under a cover that is back up.
        _fadeOut?.Kill();
        _fadeOut = null;
        // A second show restarts the pulse rather than laying another one over it.
        Host.Tweens.Kill(_loadingText);
        _loadingText.TweenFade(PULSE_ALPHA, PULSE_DURATION).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        return _canvasGroup.TweenFade(1f, fadeDuration).SetEase(Ease.Linear).OnComplete(() => completeCallback?.Invoke());
    }

    /// <summary>Fades the cover out; input is let through only once the fade has completed.</summary>
    public void Hide(float fadeDuration, Action? completeCallback)
    {
        _fadeOut = _canvasGroup.TweenFade(0f, fadeDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            _canvasGroup.BlocksInput = false;
            Host.Tweens.Kill(_loadingText);
            _loadingText.Alpha = 1f;
            SetProgress(0f);
            completeCallback?.Invoke();
        });
    }

    /// <summary>The cover shows no progress.</summary>
    public void SetProgress(float progress)
    {
    }
}
