using Sawbridge.Core;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

/// <summary>
/// The catalogue of setting records. <see cref="Open(string, string)"/> names the folder it reads and
/// <see cref="LoadSettings()"/> runs once at start-up, before the first scene; from then on the records
/// are shared and read-only. Main thread only.
/// </summary>
public static class GameSetting
{
    private static string? _settingsFolder;
    private static string? _materialsPath;
    private static MaterialCatalogue? _materials;

    static GameSetting() => ProcessState.RegisterReset(ResetForNewProcess);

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

    // Where the records are read from, one "<resource name>.json" each.
    internal static string OpenedFolder => _settingsFolder ?? throw NotOpened();

    /// <summary>The materials that material fields name; read on first use from the file the catalogue was opened with.</summary>
    /// <exception cref="InvalidOperationException">The catalogue has not been opened.</exception>
    public static MaterialCatalogue Materials => _materials ??= MaterialCatalogue.Load(_materialsPath ?? throw NotOpened());

    /// <summary>
    /// Points the catalogue at the records in <paramref name="settingsFolder"/> and the materials file at
    /// <paramref name="materialsPath"/>; nothing is read yet, and the slots keep what they hold.
    /// </summary>
    public static void Open(string settingsFolder, string materialsPath)
    {
        _settingsFolder = settingsFolder;
        _materialsPath = materialsPath;
        _materials = null;
    }

    /// <summary>Points the catalogue at the records in <paramref name="settingsFolder"/>, whose material fields name those of <paramref name="materials"/>.</summary>
    public static void Open(string settingsFolder, MaterialCatalogue materials)
    {
        _settingsFolder = settingsFolder;
        _materialsPath = null;
        _materials = materials;
    }

    /// <summary>Opens the catalogue on <paramref name="settingsFolder"/> and <paramref name="materialsPath"/> and loads every record.</summary>
    /// <exception cref="SettingsException">As <see cref="LoadSettings()"/>.</exception>
    public static void LoadSettings(string settingsFolder, string materialsPath)
    {
        Open(settingsFolder, materialsPath);
        LoadSettings();
    }

    /// <summary>The general record: the loaded one, or before <see cref="LoadSettings()"/> a fresh load at every call.</summary>
    /// <exception cref="SettingsException">Not loaded, and its file is missing or malformed.</exception>
    public static GeneralSetting General =>
        GeneralProd ?? SettingsLoader.Require(GeneralSetting.Load(), GeneralSetting.ResourceName);

    /// <summary>The creative level record in creative mode, else the production one; null if its file was absent.</summary>
    public static LevelSetting? Level => General.IsCreative ? LevelCreative : LevelProd;

    /// <summary>The creative character record in creative mode, else the production one.</summary>
    /// <exception cref="InvalidOperationException"><see cref="LoadSettings()"/> has not run.</exception>
    public static CharacterSetting Character =>
        (General.IsCreative ? CharacterCreative : CharacterProd) ?? throw NotLoaded("character");

    /// <exception cref="InvalidOperationException"><see cref="LoadSettings()"/> has not run.</exception>
    public static BiomeSetting Biome => BiomeProd ?? throw NotLoaded("biome");

    /// <exception cref="InvalidOperationException"><see cref="LoadSettings()"/> has not run.</exception>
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
    /// <exception cref="InvalidOperationException">The catalogue has not been opened.</exception>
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

    /// <summary>Empties every slot and forgets the folder and the materials, as in a new process.</summary>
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
        _settingsFolder = null;
        _materialsPath = null;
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

    private static InvalidOperationException NotOpened() =>
        new("The setting catalogue has no folder: GameSetting.Open must name it first.");

    private static InvalidOperationException NotLoaded(string record) =>
        new($"The {record} record is not loaded: GameSetting.LoadSettings must run first.");
}
