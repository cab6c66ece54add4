namespace Sawbridge.Engine.Animation;

/// <summary>What kind of value a controller parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>True or false, kept until set again.</summary>
    Bool = 0,
    /// <summary>A whole number, kept until set again.</summary>
    Int = 1,

    /// <summary>A flag that stays set until a transition that tests it fires, or it is reset.</summary>
    Trigger = 2,
}
