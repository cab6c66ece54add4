namespace Sawbridge.Engine.Animation;

/// <summary>A call of the public parameterless method <see cref="MethodName"/> at <see cref="Time"/> seconds into a clip.</summary>
public readonly record struct AnimationEvent(float Time, string MethodName);
