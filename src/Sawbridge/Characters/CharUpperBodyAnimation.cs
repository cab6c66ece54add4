namespace Sawbridge.Characters;

/// <summary>What a character's arms show over its body's animation.</summary>
public enum CharUpperBodyAnimation
{
    None = 0,
    UpperBodyChopping = 1,
}
