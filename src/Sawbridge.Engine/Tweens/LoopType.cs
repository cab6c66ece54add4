namespace Sawbridge.Engine.Tweens;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Odd loops play from the end back to the start, on the same curve run backwards.</summary>
    Yoyo = 1,

    /// <summary>Each loop starts where the last ended and moves by the same change again (values only; sequences restart).</summary>
    Incremental = 2,
}
