using System.Numerics;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// One host's live tweens, advanced once a frame in the tween stage by the frame's game time. A tween
/// made here plays from the next advance, also a tween of zero duration, which completes there;
/// tweens made while the runner advances wait for the next frame. Main thread only.
/// </summary>
public sealed class TweenRunner
{
    // Room for a busy race's tweens from the start: flights, falls, fades and turns of every character at once.
    private readonly List<Tween> _tweens = new(256);

    /// <summary>The ease of tweens made without one.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>A float through a getter and a setter; the start value is read when the tween starts.</summary>
    public Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Float);

    /// <summary>An integer counter: the setter gets the rounded value at every step.</summary>
    public Tween<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Int);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Vector2);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Vector3);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Color);

    /// <summary>A rotation the shorter way.</summary>
    public Tween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Quaternion);

    /// <summary>Any value type with its own interpolation: how a new kind of target is added.</summary>
    public Tween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math) where T : struct =>
        Add(new Tween<T>(getter, setter, end, duration, math));

    /// <summary>An empty sequence, playing; fill it before its first advance.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every live tween whose target is <paramref name="target"/>, completing each first when asked.</summary>
    public void Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (Owns(_tweens[i], target)) _tweens[i].Kill(complete);
    }

    /// <summary>Completes every live tween whose target is <paramref name="target"/>.</summary>
    public void Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (Owns(_tweens[i], target)) _tweens[i].Complete();
    }

    /// <summary>Rewinds every live tween whose target is <paramref name="target"/>, leaving them paused at their start.</summary>
    public void Rewind(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (Owns(_tweens[i], target)) _tweens[i].Rewind();
    }

    /// <summary>Pauses every live tween whose target is <paramref name="target"/> where it is.</summary>
    public void Pause(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (Owns(_tweens[i], target)) _tweens[i].Pause();
    }

    /// <summary>
    /// Plays on every live tween whose target is <paramref name="target"/>, each in its current direction.
    /// </summary>
    public void Play(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (Owns(_tweens[i], target)) _tweens[i].Play();
    }

    /// <summary>Live tweens the runner drives itself (those inside a sequence count with it), for leak checks.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
                if (tween.IsActive && tween.Parent is null) count++;
            return count;
        }
    }

    /// <summary>True when a live tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var tween in _tweens)
            if (Owns(tween, target)) return true;
        return false;
    }

    /// <summary>Registers a tween made by an extension of this library; it plays from the next advance.</summary>
    internal T Add<T>(T tween) where T : Tween
    {
        if (tween.Runner is not null) throw new InvalidOperationException("The tween already belongs to a runner.");
        tween.Runner = this;
        tween.Ease = tween is Sequence ? Ease.Linear : DefaultEase;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Takes a relaunched tween back at the end of the list; a place it still holds from its last run goes to an ended stand-in.</summary>
    internal void Relaunch(Tween tween)
    {
        var at = _tweens.IndexOf(tween);
        if (at >= 0) _tweens[at] = EndedTween.Instance;
        tween.Ease = tween is Sequence ? Ease.Linear : DefaultEase;
        _tweens.Add(tween);
    }

    /// <summary>Holds a relaunched tween's old place in the list until the dead are dropped.</summary>
    private sealed class EndedTween : Tween
    {
        private EndedTween()
            : base(0f) => Kill();

        public static EndedTween Instance { get; } = new();

        private protected override void OnBegin()
        {
        }

        private protected override void Evaluate(float easedProgress)
        {
        }
    }

    /// <summary>Kills every tween that animates a destroyed object, paused ones too; the scene manager calls it when a scene goes.</summary>
    internal void KillOrphans()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null && tween.IsTargetGone()) tween.Kill();
        }
        RemoveDead();
    }

    /// <summary>Moves every tween on by <paramref name="deltaTime"/> seconds of game time; called once a frame by the host.</summary>
    internal void Advance(float deltaTime)
    {
        var count = _tweens.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.Parent is null) tween.Advance(deltaTime);
            }
        }
        finally
        {
            RemoveDead();
        }
    }

    private static bool Owns(Tween tween, object target) => tween.IsActive && tween.Parent is null && ReferenceEquals(tween.Target, target);

    /// <summary>Drops killed tweens and those a sequence took over, keeping the order of the rest.</summary>
    private void RemoveDead()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            _tweens[kept++] = tween;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
