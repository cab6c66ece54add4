namespace Sawbridge.Engine.Animation;

/// <summary>Where one animator is in one layer: the current state, and the state fading out under it during a cross-fade.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer, BoundClip?[] clips)
{
    public AnimatorLayer Layer { get; } = layer;

    /// <summary>The bound clip of each state, by state index; null for an empty state.</summary>
    public BoundClip?[] Clips { get; } = clips;

    public float Weight { get; set; } = layer.DefaultWeight;

    public AnimatorState? Current { get; set; }

    /// <summary>Seconds played in the current state, scaled by its speed; it keeps counting past the clip's end.</summary>
    public float Time { get; set; }

    public AnimatorState? Fading { get; set; }

    public float FadingTime { get; set; }

    public float FadeElapsed { get; set; }

    public float FadeDuration { get; set; }

    public bool IsFading => Fading is not null;

    /// <summary>Share of the pose that comes from the current state.</summary>
    public float FadeIn => Fading is null || FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    /// <summary>Plays through the current clip so far; an empty state counts seconds.</summary>
    public float NormalizedTime => Time / (Current?.Clip?.Length ?? 1f);
}
