namespace Sawbridge.Engine.Rendering;

/// <summary>A value drawn between <see cref="Min"/> and <see cref="Max"/>; a plain number converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;
}
