namespace Sawbridge.Engine.Animation;

public enum AnimatorParameterType
{
    Bool = 0,
    Int = 1,

    /// <summary>A flag that stays set until a transition that tests it fires, or it is reset.</summary>
    Trigger = 2,
}
