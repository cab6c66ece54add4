namespace Sawbridge.Characters;

/// <summary>What a character's body shows.</summary>
public enum CharAnimation
{
    Idle = 0,
    Running = 1,
    Fall = 2,
    Victory = 3,
}
