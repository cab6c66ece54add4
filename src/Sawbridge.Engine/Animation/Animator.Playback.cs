namespace Sawbridge.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Switches <paramref name="layer"/> to the state at once, without a cross-fade, starting at
    /// <paramref name="normalizedTime"/>; a state already playing starts again. An unknown name does nothing.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0 || layer >= _layers.Length) return;
        var state = _layers[layer].Layer.FindState(stateName);
        if (state is null) return;
        var playback = _layers[layer];
        FinishFade(layer);
        if (playback.Current is { } current) Exit(layer, current);
        Enter(layer, state, normalizedTime * (state.Clip?.Length ?? 1f));
    }

    /// <summary>Whether the layer's current state (the one faded into, during a cross-fade) has this name.</summary>
    public bool IsInState(string stateName, int layer = 0) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Current?.Name == stateName;

    /// <summary>The name of the layer's current state, or null before binding.</summary>
    public string? GetCurrentStateName(int layer = 0) => layer >= 0 && layer < _layers.Length ? _layers[layer].Current?.Name : null;

    /// <summary>Play throughs of the current state's clip so far: 0.5 half way through the first, 1.5 half way through the second.</summary>
    public float GetNormalizedTime(int layer = 0) => layer >= 0 && layer < _layers.Length ? _layers[layer].NormalizedTime : 0f;

    /// <summary>Whether the layer is cross-fading between two states; false for a layer that does not exist.</summary>
    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < _layers.Length && _layers[layer].IsFading;

    /// <summary>Moves every layer on by <paramref name="deltaTime"/> seconds and poses the parts.</summary>
    private void Advance(float deltaTime)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            TryTransition(i);
            AdvanceLayer(i, deltaTime);
        }
        ApplyPose();
    }

    private void TryTransition(int layer)
    {
        var playback = _layers[layer];
        var current = playback.Current;
        if (current is null) return;
        var chosen = FirstReady(playback.Layer.AnyStateTransitions, playback, current, anyState: true)
            ?? FirstReady(current.Transitions, playback, current, anyState: false);
        if (chosen is null) return;

        ConsumeTriggers(chosen);
        FinishFade(layer);
        if (chosen.Duration > 0f)
        {
            playback.Fading = current;
            playback.FadingTime = playback.Time;
            playback.FadeElapsed = 0f;
            playback.FadeDuration = chosen.Duration;
        }
        else
        {
            Exit(layer, current);
        }
        Enter(layer, chosen.Destination, 0f);
    }

    private AnimatorTransition? FirstReady(IReadOnlyList<AnimatorTransition> transitions, LayerPlayback playback, AnimatorState current, bool anyState)
    {
        for (var t = 0; t < transitions.Count; t++)
        {
            var transition = transitions[t];
            if (anyState && transition.Destination == current) continue;
            if (transition.ExitTime is { } exit && playback.NormalizedTime < exit) continue;
            if (ConditionsHold(transition)) return transition;
        }
        return null;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var c = 0; c < conditions.Count; c++)
            if (!conditions[c].Holds(_values[conditions[c].ParameterIndex])) return false;
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var c = 0; c < conditions.Count; c++)
        {
            var index = conditions[c].ParameterIndex;
            if (_controller!.Parameters[index].Type == AnimatorParameterType.Trigger) _values[index] = 0;
        }
    }

    private void AdvanceLayer(int layer, float deltaTime)
    {
        var playback = _layers[layer];
        if (playback.Fading is { } fading)
        {
            var from = playback.FadingTime;
            playback.FadingTime += deltaTime * fading.Speed;
            FireEvents(playback.Clips[fading.Index], from, playback.FadingTime);
            playback.FadeElapsed += deltaTime;
        }

        if (playback.Current is { } current)
        {
            var from = playback.Time;
            playback.Time += deltaTime * current.Speed;
            FireEvents(playback.Clips[current.Index], from, playback.Time);
            var behaviours = current.Behaviours;
            for (var b = 0; b < behaviours.Count; b++) behaviours[b].OnStateUpdate(this, current, layer);
        }

        if (playback.IsFading && playback.FadeElapsed >= playback.FadeDuration) FinishFade(layer);
    }

    /// <summary>Calls the events whose times lie in [from, to) of the state's play, once for each loop passed.</summary>
    private static void FireEvents(BoundClip? bound, float from, float to)
    {
        if (bound is null || to <= from) return;
        var clip = bound.Clip;
        var events = clip.Events;
        if (events.Count == 0) return;
        var firstLoop = clip.IsLooping ? (int)MathF.Floor(from / clip.Length) : 0;
        var lastLoop = clip.IsLooping ? (int)MathF.Floor(to / clip.Length) : 0;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (var e = 0; e < events.Count; e++)
            {
                var at = events[e].Time + loop * clip.Length;
                if (at >= from && at < to) bound.Receivers[e]?.Invoke();
            }
        }
    }

    private void Enter(int layer, AnimatorState state, float time)
    {
        var playback = _layers[layer];
        playback.Current = state;
        playback.Time = time;
        var behaviours = state.Behaviours;
        for (var b = 0; b < behaviours.Count; b++) behaviours[b].OnStateEnter(this, state, layer);
    }

    private void Exit(int layer, AnimatorState state)
    {
        var behaviours = state.Behaviours;
        for (var b = 0; b < behaviours.Count; b++) behaviours[b].OnStateExit(this, state, layer);
    }

    private void FinishFade(int layer)
    {
        var playback = _layers[layer];
        if (playback.Fading is not { } fading) return;
        playback.Fading = null;
        Exit(layer, fading);
    }
}
