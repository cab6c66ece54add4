namespace Sawbridge.Config;

/// <summary>The owner of a character and of everything it carries, builds and lays.</summary>
public enum CharacterType
{
    Player = 0,
    EnemyA = 1,
    EnemyB = 2,
    EnemyC = 3,
}
