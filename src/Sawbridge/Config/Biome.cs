namespace Sawbridge.Config;

/// <summary>A level's look; also the index of the environment child shown for it.</summary>
public enum Biome
{
    Default = 0,
    Autumn = 1,
    Sunset = 2,
}
