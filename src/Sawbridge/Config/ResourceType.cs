namespace Sawbridge.Config;

/// <summary>What a carried or lying item is.</summary>
public enum ResourceType
{
    Wood = 0,
    Plank = 1,
}
