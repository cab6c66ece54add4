using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>One trunk segment of a tree: keeps the tween it drops into place with, for every hit it falls by.</summary>
public sealed class TrunkSegment : Component, IKeptItem
{
    private Tween<float>? _fall;

    void IKeptItem.Prepare()
    {
        _fall ??= Transform.TweenLocalMoveY(0f, 0f);
        _fall.Kill();
    }

    /// <summary>A move of the segment's local height to <paramref name="height"/>, ready to go into a tree's fall.</summary>
    public static Tween<float> Fall(Transform segment, float height, float seconds)
    {
        var own = segment.SceneObject.GetComponent<TrunkSegment>();
        if (own is null) return segment.TweenLocalMoveY(height, seconds);
        if (own._fall is { IsActive: false } fall) return fall.Relaunch(height, seconds);
        return own._fall = segment.TweenLocalMoveY(height, seconds);
    }
}
