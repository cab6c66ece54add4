namespace Sawbridge.Engine.Tweens;

/// <summary>
/// Fluent settings and callbacks, each returning the tween so calls chain in game code. Settings are
/// read when the tween starts, so set them in the call that makes it. Setting a callback again replaces it.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the curve each loop's progress runs through, in place of the runner's default ease.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> of game time before starting (and again after a rewind or restart).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero or more seconds.");
        ThrowIfNested(tween);
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: without end; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or a count.");
        ThrowIfNested(tween);
        tween.Loops = loops == 0 ? 1 : loops;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>The object kill-by-target finds the tween by; when it is a destroyed scene object, transform or component the tween is killed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Kills the tween once <paramref name="owner"/> (a scene object, transform or component) is destroyed.</summary>
    public static T SetLink<T>(this T tween, object? owner) where T : Tween
    {
        tween.Link = owner;
        return tween;
    }

    /// <summary>With false, a completed tween stays alive and can be rewound, played backwards or restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Once, when the delay is over and the tween begins (after its start values are read).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>After every step the tween takes, in either direction, with the new values already set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>At the end of each loop played forward, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Once, when the last loop ends (or on <see cref="Tween.Complete"/>), before an auto-kill.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>When a rewind, or playing backwards, brings the tween back to its start.</summary>
    public static T OnRewind<T>(this T tween, Action? callback) where T : Tween
    {
        tween.RewindCallback = callback;
        return tween;
    }

    /// <summary>When the tween is killed, whatever the reason; last of its callbacks.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    // A sequence lays its parts out when they are added; changing a part's length afterwards would not move the rest.
    private static void ThrowIfNested(Tween tween)
    {
        if (tween.Parent is not null) throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
    }
}
