namespace Sawbridge.Engine.Rendering;

/// <summary>A value drawn between <see cref="Min"/> and <see cref="Max"/>; a plain number converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>True when every draw gives the same value, so no random number is used.</summary>
    public bool IsConstant => Min == Max;
}
