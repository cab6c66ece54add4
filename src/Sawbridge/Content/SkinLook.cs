namespace Sawbridge.Content;

/// <summary>What a skin wears on its head.</summary>
public enum Headgear
{
    Cap = 0,
    SpikedCrest = 1,
    Beanie = 2,
    ChefHat = 3,
    Helmet = 4,
    Headband = 5,
    StrawHat = 6,
}

/// <summary>A skin's materials by the part they cover; <see cref="CharacterSkins.OWN_COLOUR"/> wears the character's own.</summary>
public readonly record struct SkinLook(string Torso, string Belt, string Sleeves, string Trousers, string Boots, Headgear Hat, string HatColour, string HatTrim);
