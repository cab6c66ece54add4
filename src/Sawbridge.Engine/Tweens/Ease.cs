namespace Sawbridge.Engine.Tweens;

/// <summary>
/// The standard easing curves. A tween made without one gets <see cref="TweenRunner.DefaultEase"/>
/// (out-quad); a sequence maps its own time linearly.
/// </summary>
public enum Ease
{
    /// <summary>An even pace: eased progress is progress.</summary>
    Linear = 0,

    /// <summary>A sine curve, starting slowly.</summary>
    InSine,

    /// <summary>A sine curve, ending slowly.</summary>
    OutSine,

    /// <summary>A sine curve, slow at both ends.</summary>
    InOutSine,

    /// <summary>Progress squared, starting slowly.</summary>
    InQuad,

    /// <summary>Progress squared, ending slowly.</summary>
    OutQuad,

    /// <summary>Progress squared, slow at both ends.</summary>
    InOutQuad,

    /// <summary>Progress cubed, starting slowly.</summary>
    InCubic,

    /// <summary>Progress cubed, ending slowly.</summary>
    OutCubic,

    /// <summary>Progress cubed, slow at both ends.</summary>
    InOutCubic,

    /// <summary>Progress to the fourth power, starting slowly.</summary>
    InQuart,

    /// <summary>Progress to the fourth power, ending slowly.</summary>
    OutQuart,

    /// <summary>Progress to the fourth power, slow at both ends.</summary>
    InOutQuart,

    /// <summary>Progress to the fifth power, starting slowly.</summary>
    InQuint,

    /// <summary>Progress to the fifth power, ending slowly.</summary>
    OutQuint,

    /// <summary>Progress to the fifth power, slow at both ends.</summary>
    InOutQuint,

    /// <summary>Powers of two (2^(10 t - 10)), starting slowly.</summary>
    InExpo,

    /// <summary>Powers of two (2^(10 t - 10)), ending slowly.</summary>
    OutExpo,

    /// <summary>Powers of two (2^(10 t - 10)), slow at both ends.</summary>
    InOutExpo,

    /// <summary>A quarter circle, starting slowly.</summary>
    InCirc,

    /// <summary>A quarter circle, ending slowly.</summary>
    OutCirc,

    /// <summary>A quarter circle, slow at both ends.</summary>
    InOutCirc,

    /// <summary>Swings about the start, wider and wider, before it springs to the end; dips below 0.</summary>
    InElastic,

    /// <summary>Springs past the end and swings about it, settling; rises above 1.</summary>
    OutElastic,

    /// <summary>Swings about the start, then springs past the end and settles.</summary>
    InOutElastic,

    /// <summary>Backs off below the start before it goes.</summary>
    InBack,

    /// <summary>Overshoots the end and comes back to it.</summary>
    OutBack,

    /// <summary>Backs off below the start, then overshoots the end and comes back.</summary>
    InOutBack,

    /// <summary>Bounces away from the start, the bounces growing: out-bounce played backwards.</summary>
    InBounce,

    /// <summary>Falls onto the end and bounces on it like a dropped ball.</summary>
    OutBounce,

    /// <summary>In-bounce for the first half, out-bounce for the second.</summary>
    InOutBounce,
}
