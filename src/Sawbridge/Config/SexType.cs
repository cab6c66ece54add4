namespace Sawbridge.Config;

/// <summary>A bot player's sex, for its name and portrait.</summary>
public enum SexType
{
    Man = 0,
    Woman = 1,
}
