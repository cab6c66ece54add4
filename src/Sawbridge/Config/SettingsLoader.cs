using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

/// <summary>Reads a setting record from "&lt;resource name&gt;.json" in the folder <see cref="GameSetting"/> was opened on.</summary>
internal static class SettingsLoader
{
    private static readonly JsonSerializerOptions Options = CreateOptions(static () => GameSetting.Materials);

    private static readonly (Type Type, string Resource)[] Records =
    [
        (typeof(GeneralSetting), GeneralSetting.ResourceName),
        (typeof(LevelSetting), LevelSetting.ResourceName),
        (typeof(LevelSetting), LevelSetting.CreativeResourceName),
        (typeof(CharacterSetting), CharacterSetting.ResourceName),
        (typeof(CharacterSetting), CharacterSetting.CreativeResourceName),
        (typeof(BiomeSetting), BiomeSetting.ResourceName),
        (typeof(SkinSetting), SkinSetting.ResourceName),
        (typeof(AttachmentSetting), AttachmentSetting.ResourceName),
        (typeof(CountrySetting), CountrySetting.ResourceName),
        (typeof(IncrementalsSetting), IncrementalsSetting.ResourceName),
    ];

    /// <summary>
    /// Reads every record in <paramref name="settingsFolder"/> into nothing, its materials named from
    /// <paramref name="materials"/>, and keeps nothing of it: on a worker thread while a launch opens its
    /// window, it leaves the readers built and their code compiled, so that the reads that count are
    /// quick. A broken file throws here as it will there.
    /// </summary>
    public static void Rehearse(string settingsFolder, MaterialCatalogue materials)
    {
        foreach (var (type, _) in Records) Options.GetTypeInfo(type);
        var rehearsal = CreateOptions(() => materials);
        foreach (var (type, resource) in Records)
        {
            var path = Path.Combine(settingsFolder, resource + ".json");
            if (File.Exists(path) && JsonSerializer.Deserialize(File.ReadAllText(path), rehearsal.GetTypeInfo(type)) is IValidatedSetting record)
                _ = record.FindFault();
        }
    }

    public static string PathOf(string resourceName) => Path.Combine(GameSetting.OpenedFolder, resourceName + ".json");

    /// <summary>The record, or null when its file is absent.</summary>
    /// <exception cref="SettingsException">The file cannot be read or does not hold a valid record.</exception>
    public static T? Load<T>(string resourceName)
        where T : class
    {
        var path = PathOf(resourceName);
        if (!File.Exists(path)) return null;

        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException(path, $"cannot be read: {ex.Message}", ex);
        }

        T? record;
        try
        {
            record = JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));
        }
        catch (JsonException ex)
        {
            throw new SettingsException(path, Describe(ex), ex);
        }
        if (record is null) throw new SettingsException(path, "the file holds null instead of a record.");
        if (record is IValidatedSetting validated && validated.FindFault() is { } fault) throw new SettingsException(path, fault);
        return record;
    }

    /// <summary><paramref name="record"/>, which must have been found.</summary>
    /// <exception cref="SettingsException">It was not.</exception>
    public static T Require<T>(T? record, string resourceName)
        where T : class =>
        record ?? throw new SettingsException(PathOf(resourceName), "the settings file is missing.");

    private static JsonSerializerOptions CreateOptions(Func<MaterialCatalogue> materials)
    {
        var options = new JsonSerializerOptions(SettingsJsonContext.Default.Options);
        options.Converters.Add(new MaterialNameConverter(materials));
        options.Converters.Add(new SpriteNameConverter());
        options.Converters.Add(new EnumNameConverter<CharacterType>());
        options.Converters.Add(new EnumNameConverter<ResourceType>());
        options.Converters.Add(new EnumNameConverter<Biome>());
        options.Converters.Add(new EnumNameConverter<SkinType>());
        options.Converters.Add(new EnumNameConverter<CharSkin>());
        options.Converters.Add(new EnumNameConverter<BodySkin>());
        options.Converters.Add(new EnumNameConverter<CockpitSkin>());
        options.Converters.Add(new EnumNameConverter<UpgradeType>());
        options.Converters.Add(new EnumNameConverter<AttachmentType>());
        options.Converters.Add(new EnumNameConverter<SexType>());
        return options;
    }

    private static string Describe(JsonException ex) =>
        ex.Path is null || ex.Message.Contains("Path:", StringComparison.Ordinal)
            ? ex.Message
            : $"{ex.Message} Path: {ex.Path} | LineNumber: {ex.LineNumber}";
}
