using Sawbridge.Core;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

/// <summary>
/// The catalogue of setting records. <see cref="LoadSettings"/> runs once at start-up, before the
/// first scene; from then on the records are shared and read-only. Main thread only.
/// </summary>
public static class GameSetting
{
    private static MaterialCatalogue? _materials;

    public static GeneralSetting? GeneralProd { get; private set; }
    public static LevelSetting? LevelProd { get; private set; }
    public static LevelSetting? LevelCreative { get; private set; }
    public static BiomeSetting? BiomeProd { get; private set; }
    public static AttachmentSetting? AttachmentProd { get; private set; }
    public static CharacterSetting? CharacterProd { get; private set; }
    public static CharacterSetting? CharacterCreative { get; private set; }
    public static CountrySetting? CountryProd { get; private set; }
    public static SkinSetting? SkinProd { get; private set; }
    public static IncrementalsSetting? IncrementalsProd { get; private set; }

    public static string DefaultSettingsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "settings");

    public static string DefaultMaterialsPath => Path.Combine(AppContext.BaseDirectory, "assets", "materials", "materials.json");

    /// <summary>Where the records are read from, one "&lt;resource name&gt;.json" each.</summary>
    public static string SettingsFolder { get; set; } = DefaultSettingsFolder;

    /// <summary>
    /// The materials that material fields name; loaded from <see cref="DefaultMaterialsPath"/> on first use
    /// unless one was set.
    /// </summary>
    public static MaterialCatalogue Materials
    {
        get => _materials ??= MaterialCatalogue.Load(DefaultMaterialsPath);
        set => _materials = value;
    }

    /// <summary>The general record: the loaded one, or before <see cref="LoadSettings"/> a fresh load at every call.</summary>
    /// <exception cref="SettingsException">Not loaded, and its file is missing or malformed.</exception>
    public static GeneralSetting General =>
        GeneralProd ?? SettingsLoader.Require(GeneralSetting.Load(), GeneralSetting.ResourceName);

    /// <summary>The creative level record in creative mode, else the production one; null if its file was absent.</summary>
    public static LevelSetting? Level => General.IsCreative ? LevelCreative : LevelProd;

    /// <summary>The creative character record in creative mode, else the production one.</summary>
    /// <exception cref="InvalidOperationException"><see cref="LoadSettings"/> has not run.</exception>
    public static CharacterSetting Character =>
        (General.IsCreative ? CharacterCreative : CharacterProd) ?? throw NotLoaded("character");

    /// <exception cref="InvalidOperationException"><see cref="LoadSettings"/> has not run.</exception>
    public static BiomeSetting Biome => BiomeProd ?? throw NotLoaded("biome");

    /// <exception cref="InvalidOperationException"><see cref="LoadSettings"/> has not run.</exception>
    public static SkinSetting Skin => SkinProd ?? throw NotLoaded("skin");

    /// <summary>Null if its file was absent or malformed.</summary>
    public static AttachmentSetting? Attachment => AttachmentProd;

    /// <summary>Null if its file was absent or malformed.</summary>
    public static CountrySetting? Country => CountryProd;

    /// <summary>Null if its file was absent or malformed.</summary>
    public static IncrementalsSetting? Incrementals => IncrementalsProd;

    /// <summary>
    /// Loads all ten records. The ones the game reads (general, production characters, biomes, skins, and
    /// creative characters in creative mode) must be present and valid; the others may be absent, and one
    /// that is malformed is logged as a warning and left empty. Nothing is stored unless all succeed.
    /// </summary>
    /// <exception cref="SettingsException">A record the game reads is missing or malformed, or a list it looks up is empty.</exception>
    public static void LoadSettings()
    {
        var general = SettingsLoader.Require(GeneralSetting.Load(), GeneralSetting.ResourceName);
        var levelProd = Unread(LevelSetting.Load);
        var levelCreative = Unread(LevelSetting.LoadCreative);
        var biome = SettingsLoader.Require(BiomeSetting.Load(), BiomeSetting.ResourceName);
        var attachment = Unread(AttachmentSetting.Load);
        var characterProd = SettingsLoader.Require(CharacterSetting.Load(), CharacterSetting.ResourceName);
        var characterCreative = general.IsCreative
            ? SettingsLoader.Require(CharacterSetting.LoadCreative(), CharacterSetting.CreativeResourceName)
            : Unread(CharacterSetting.LoadCreative);
        var country = Unread(CountrySetting.Load);
        var skin = SettingsLoader.Require(SkinSetting.Load(), SkinSetting.ResourceName);
        var incrementals = Unread(IncrementalsSetting.Load);

        GeneralProd = general;
        LevelProd = levelProd;
        LevelCreative = levelCreative;
        BiomeProd = biome;
        AttachmentProd = attachment;
        CharacterProd = characterProd;
        CharacterCreative = characterCreative;
        CountryProd = country;
        SkinProd = skin;
        IncrementalsProd = incrementals;
    }

    /// <summary>Empties every slot and restores the default folder and catalogue, as in a new process.</summary>
    internal static void ResetForNewProcess()
    {
        GeneralProd = null;
        LevelProd = null;
        LevelCreative = null;
        BiomeProd = null;
        AttachmentProd = null;
        CharacterProd = null;
        CharacterCreative = null;
        CountryProd = null;
        SkinProd = null;
        IncrementalsProd = null;
        SettingsFolder = DefaultSettingsFolder;
        _materials = null;
    }

    // A record nobody reads must not stop the game, but a designer should still hear that it is broken.
    private static T? Unread<T>(Func<T?> load)
        where T : class
    {
        try
        {
            return load();
        }
        catch (SettingsException ex)
        {
            Logger.Warning(ex.Message);
            return null;
        }
    }

    private static InvalidOperationException NotLoaded(string record) =>
        new($"The {record} record is not loaded: GameSetting.LoadSettings must run first.");
}
