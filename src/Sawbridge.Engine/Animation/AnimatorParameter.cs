namespace Sawbridge.Engine.Animation;

/// <summary>A named input of a controller; <see cref="Id"/> is <see cref="Animator.StringToHash"/> of the name.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, int DefaultValue)
{
    /// <summary>The id animators look the parameter up by.</summary>
    public int Id { get; } = Animator.StringToHash(Name);
}
