namespace Sawbridge.Config;

/// <summary>Character skins; the order of the skin record's list is what the save record indexes.</summary>
public enum CharSkin
{
    Default = 0,
    PunkGuy = 1,
    Lumberjack = 2,
    Chef = 3,
    Knight = 4,
    Ninja = 5,
    Farmer = 6,
}
