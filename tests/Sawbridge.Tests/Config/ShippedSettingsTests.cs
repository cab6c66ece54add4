/*
 * Loads the settings and materials that ship with the game and checks that they are complete, not
 * merely readable. The first test opens GameSetting on the asset folder of the repository, loads
 * everything and then asks for each enumeration value in turn, so adding a value without its entry
 * fails here. The second test looks at the copies in the folder the game reads by default.
 * GameSetting is static, so it is reset before and after each test.
 */
using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Config;

public sealed class ShippedSettingsTests : IDisposable
{
    /// <summary>
    /// Used in both tests, so a new settings file must be listed here as well as added to the
    /// folder.
    /// </summary>
    private static readonly string[] ResourceNames =
    [
        "GeneralSetting", "LevelSetting", "LevelSettingCreative", "BiomeSetting", "AttachmentSetting",
        "CharacterSetting", "CharacterSettingCreative", "CountrySetting", "SkinSetting", "IncrementalsSetting",
    ];

    public ShippedSettingsTests() => GameSetting.ResetForNewProcess();

    public void Dispose() => GameSetting.ResetForNewProcess();

    [Fact]
    public void Every_shipped_settings_file_and_the_material_catalogue_load_cleanly()
    {
        // Created before the load so that lines logged during it are collected; one line is enough
        // to fail the check below.
        var host = new TestHost();
        var source = Path.Combine(RepoPaths.GameAssets, "settings");
        GameSetting.Open(source, MaterialCatalogue.Load(Path.Combine(RepoPaths.GameAssets, "materials", "materials.json")));

        GameSetting.LoadSettings();

        Assert.Empty(host.LogLines);
        // Works in both directions, failing on a missing file and on a stray one. Both sides are
        // sorted because the directory listing promises no order.
        Assert.Equal(ResourceNames.Order(), Directory.GetFiles(source).Select(Path.GetFileNameWithoutExtension).Order());
        Assert.All(
            new object?[]
            {
                GameSetting.GeneralProd, GameSetting.LevelProd, GameSetting.LevelCreative, GameSetting.BiomeProd,
                GameSetting.AttachmentProd, GameSetting.CharacterProd, GameSetting.CharacterCreative,
                GameSetting.CountryProd, GameSetting.SkinProd, GameSetting.IncrementalsProd,
            },
            Assert.NotNull);

        // Lookups that silently fall back to the first entry would hide a missing entry in play.
        foreach (var setting in new[] { GameSetting.CharacterProd!, GameSetting.CharacterCreative! })
        {
            Assert.All(Enum.GetValues<CharacterType>(), type => Assert.Equal(type, setting.GetInfo(type).CharType));
            // A material shared by two characters makes the distinct count smaller, for example 3
            // against 4 entries, and their planks would look alike.
            Assert.Equal(setting.Characters.Count, setting.Characters.Select(c => c.CharMat).Distinct().Count());
            Assert.All(setting.Characters, c => Assert.Equal(OutlineShader.Name, c.CharMatOutline.Shader));
            Assert.All(setting.Characters, c => Assert.True(c.CharMatOutline.HasFloat(OutlineShader.Width), $"{c.CharMatOutline.Name} sets no outline width."));
        }
        Assert.All(Enum.GetValues<Biome>(), biome => Assert.Equal(biome, GameSetting.BiomeProd!.GetInfo(biome).Biome));
        Assert.All(GameSetting.BiomeProd!.Biomes, b => Assert.Equal(SkyShader.Name, b.SkyBoxMat.Shader));
        // The save record keeps a skin as its position in the list, so the list follows the enumeration.
        Assert.Equal(Enum.GetValues<CharSkin>(), GameSetting.SkinProd!.CharSkins.Select(s => s.SkinType));
        Assert.All(Enum.GetValues<AttachmentType>(), type => Assert.Equal(type, GameSetting.AttachmentProd!.GetInfo(type).Type));
        Assert.All(Enum.GetValues<UpgradeType>(), type => Assert.Equal(type, GameSetting.IncrementalsProd!.GetInfo(type).UpgradeType));
    }

    [Fact]
    public void The_build_copies_the_shipped_data_to_where_the_game_reads_it_by_default()
    {
        var shipped = GameFolders.In(GameFolders.ShippedAssets);
        Assert.True(File.Exists(shipped.MaterialsFile), shipped.MaterialsFile);
        // The name is passed as the message, so a failure tells which file was not copied.
        Assert.All(ResourceNames, name => Assert.True(File.Exists(Path.Combine(shipped.SettingsFolder, name + ".json")), name));
    }
}
