using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.CameraRig;

/// <summary>A blend between two views: its curve and how long it takes, in seconds of game time.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Time)
{
    /// <summary>Jumps to the new view at once.</summary>
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    /// <summary>A cut, or a blend of no length, which behaves as one.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || Time <= 0f;

    /// <summary>How far the view has moved to the new camera (0 to 1) after <paramref name="progress"/> of the blend's time (0 to 1).</summary>
    public float Weight(float progress) => Style switch
    {
        CameraBlendStyle.Cut => 1f,
        CameraBlendStyle.EaseInOut => Eases.Evaluate(Ease.InOutQuad, progress),
        CameraBlendStyle.EaseIn => Eases.Evaluate(Ease.InQuad, progress),
        CameraBlendStyle.EaseOut => Eases.Evaluate(Ease.OutQuad, progress),
        _ => Eases.Evaluate(Ease.Linear, progress),
    };
}
