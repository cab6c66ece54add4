using System.Numerics;

namespace Sawbridge.Engine.Animation;

/// <summary>A vector over time through keys; before the first key and after the last it holds their values.</summary>
public sealed class Vector3Curve
{
    private readonly Keyframe[] _keys;

    /// <summary>A curve through <paramref name="keys"/>, sorted by time; throws when there are none.</summary>
    public Vector3Curve(Interpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Interpolation = interpolation;
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    /// <summary>How the curve moves between two keys.</summary>
    public Interpolation Interpolation { get; }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds into the clip.</summary>
    public Vector3 Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time >= keys[i].Time) continue;
            var from = keys[i - 1];
            var to = keys[i];
            var u = (time - from.Time) / (to.Time - from.Time);
            if (Interpolation == Interpolation.Smooth) u = u * u * (3f - 2f * u);
            return Vector3.Lerp(from.Value, to.Value, u);
        }
        return keys[^1].Value;
    }
}
