namespace Sawbridge;

/// <summary>Where the game reads its designer data: the setting records, the materials they name and the stage files.</summary>
public sealed record GameFolders(string SettingsFolder, string MaterialsFile, string StagesFolder)
{
    /// <summary>The data of an assets folder laid out as the game ships it.</summary>
    public static GameFolders In(string assetsFolder) => new(
        Path.Combine(assetsFolder, "settings"),
        Path.Combine(assetsFolder, "materials", "materials.json"),
        Path.Combine(assetsFolder, "stages"));

    /// <summary>The assets folder the build puts beside the program.</summary>
    public static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");
}
