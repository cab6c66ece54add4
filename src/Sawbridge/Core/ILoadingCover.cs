using Sawbridge.Engine.Tweens;

namespace Sawbridge.Core;

/// <summary>The full-screen cover the game flow raises over every scene change and lifts once a level is built.</summary>
public interface ILoadingCover
{
    /// <summary>Fades the cover in; <paramref name="completeCallback"/> runs when the fade completes.</summary>
    Tween Show(float fadeDuration, Action? completeCallback);

    /// <summary>Fades the cover out; <paramref name="completeCallback"/> runs when the fade completes.</summary>
    void Hide(float fadeDuration, Action? completeCallback);
}
