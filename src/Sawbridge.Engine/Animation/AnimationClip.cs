using System.Numerics;

namespace Sawbridge.Engine.Animation;

/// <summary>
/// A procedural pose of a model's parts over <see cref="Length"/> seconds, built in content code.
/// Parts are named children of the animator's object; a part the model lacks is skipped.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PartCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    /// <summary>
    /// A clip of <paramref name="length"/> seconds (more than zero, else it throws), looping or holding its last pose.
    /// </summary>
    public AnimationClip(string name, float length, bool isLooping)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts longer than zero seconds.");
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    /// <summary>The clip's name, as error messages show it.</summary>
    public string Name { get; }

    /// <summary>Seconds of one play through.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts again at its end; otherwise it holds its last pose.</summary>
    public bool IsLooping { get; }

    /// <summary>The rotation and position curves of the parts, in the order added.</summary>
    public IReadOnlyList<PartCurve> Curves => _curves;

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Turns <paramref name="part"/> through the keys, Euler degrees off its rest rotation.</summary>
    public AnimationClip Rotate(string part, Interpolation interpolation, params Keyframe[] keys)
    {
        _curves.Add(new PartCurve(part, new Vector3Curve(interpolation, keys), null));
        return this;
    }

    /// <summary>Shifts <paramref name="part"/> through the keys, local metres off its rest position.</summary>
    public AnimationClip Move(string part, Interpolation interpolation, params Keyframe[] keys)
    {
        _curves.Add(new PartCurve(part, null, new Vector3Curve(interpolation, keys)));
        return this;
    }

    /// <summary>Calls <paramref name="methodName"/> on the animator's object each time play passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string methodName)
    {
        if (time < 0f || time > Length) throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip '{Name}' lasts {Length} s.");
        var at = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(at, new AnimationEvent(time, methodName));
        return this;
    }

    /// <summary>Where play is in the clip after <paramref name="time"/> seconds in the state: wrapped when looping, else held at the end.</summary>
    internal float LocalTime(float time)
    {
        if (!IsLooping) return Math.Clamp(time, 0f, Length);
        var local = time % Length;
        return local < 0f ? local + Length : local;
    }
}
