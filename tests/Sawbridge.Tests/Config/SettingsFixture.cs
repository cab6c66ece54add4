/*
 * Gives tests a complete, valid settings folder that they can then spoil one file at a time. The
 * constructor resets the static GameSetting, opens it on a new temporary folder and writes each
 * entry of ValidFiles there; the test itself calls the load. Before loading, a test can swap one
 * file through Write, often with text that Edit derived from one of the constants. GameSetting is
 * shared by the whole process, so Dispose must run before other code relies on its unopened state.
 */
using Sawbridge.Config;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Tests.Config;

/// <summary>
/// A temporary settings folder holding a small valid file for every record, with
/// <see cref="GameSetting"/> opened on it and on a catalogue of the materials those files name.
/// Disposing restores <see cref="GameSetting"/> as in a new process.
/// </summary>
internal sealed class SettingsFixture : IDisposable
{
    public const string GeneralJson = """
        { "_isCreative": false, "_useFixedEnv": false, "_fixedEnv": "Default", "_enabledLog": true }
        """;

    public const string CreativeGeneralJson = """
        { "_isCreative": true, "_useFixedEnv": false, "_fixedEnv": "Default", "_enabledLog": true }
        """;

    /// <summary>
    /// Three empty objects are enough for a valid file: the entries have no field that must be
    /// present. The creative file below holds a single one.
    /// </summary>
    public const string LevelJson = """{ "_settings": [ {}, {}, {} ] }""";

    public const string LevelCreativeJson = """{ "_settings": [ {} ] }""";

    /// <summary>
    /// The two entries write their colour in different forms, a hex string and an object of r, g
    /// and b without alpha, so a plain load goes through both. Tests edit the speeds by their exact
    /// text, such as "_maxMoveSpeed": 6, so changing a number or its spacing here breaks those
    /// edits.
    /// </summary>
    public const string CharacterJson = """
        {
          "_maxMoveSpeed": 6,
          "_maxEnemyMoveSpeed": 5,
          "_turnSpeed": 720,
          "_freeOwnerPlankMat": "PlankFree",
          "_characters": [
            { "_charType": "Player", "_charColor": "#0000FF", "_charMat": "PlankBlue", "_charMatOutline": "OutlineBlue" },
            { "_charType": "EnemyA", "_charColor": { "r": 1, "g": 0, "b": 0 }, "_charMat": "PlankRed", "_charMatOutline": "OutlineRed" }
          ]
        }
        """;

    /// <summary>
    /// The three speeds differ from those in CharacterJson, 9 against 6 for the player, so a loaded
    /// value shows which of the two files it came from.
    /// </summary>
    public const string CharacterCreativeJson = """
        {
          "_maxMoveSpeed": 9,
          "_maxEnemyMoveSpeed": 8,
          "_turnSpeed": 900,
          "_freeOwnerPlankMat": "PlankFree",
          "_characters": [
            { "_charType": "Player", "_charColor": "#0000FF", "_charMat": "PlankBlue", "_charMatOutline": "OutlineBlue" }
          ]
        }
        """;

    public const string BiomeJson = """
        {
          "_fixedBiome": "Default",
          "_biomeChangeInterval": 3,
          "_biomeOrder": [ "Default" ],
          "_biomes": [
            { "_biome": "Default", "_stageProgressImage": "ProgressDefault", "_fogColor": "#CCE6FF", "_skyBoxMat": "Sky" }
          ]
        }
        """;

    public const string SkinJson = """
        {
          "_giftProgressValue": 10,
          "_charUnlockCost": 100,
          "_charSkins": [
            { "_skinID": "default", "_skinType": "Default", "_shopUnlockedImage": "ShopDefault" },
            { "_skinID": "punk", "_skinType": "PunkGuy", "_shopUnlockedImage": "ShopPunk" }
          ],
          "_bodySkins": [ { "_skinID": "body", "_skinType": "Default", "_shopUnlockedImage": "ShopBody" } ],
          "_cockpitSkins": [ { "_skinID": "cockpit", "_skinType": "Default", "_shopUnlockedImage": "ShopCockpit" } ]
        }
        """;

    public const string AttachmentJson = """
        { "_attachments": [ { "_type": "Saw", "_attachmentTemplate": "SawTemplate", "_price": 50, "_buttonImage": "ButtonSaw" } ] }
        """;

    public const string CountryJson = """
        { "_countries": [ { "_name": "Canada", "_flagImage": "FlagCanada", "_playerBotInfo": [ { "_name": "Maple", "_sex": "Woman" } ] } ] }
        """;

    public const string IncrementalsJson = """
        { "_info": [ { "_upgradeType": "DefaultWeight", "_iconSprite": "IconWeight", "_upgradeCosts": [ 10, 20 ] } ] }
        """;

    /// <summary>
    /// Each key is a file name without its extension, which PathOf adds. A new settings record
    /// needs an entry here, or the folder is no longer a full set.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> ValidFiles = new Dictionary<string, string>
    {
        ["GeneralSetting"] = GeneralJson,
        ["LevelSetting"] = LevelJson,
        ["LevelSettingCreative"] = LevelCreativeJson,
        ["BiomeSetting"] = BiomeJson,
        ["AttachmentSetting"] = AttachmentJson,
        ["CharacterSetting"] = CharacterJson,
        ["CharacterSettingCreative"] = CharacterCreativeJson,
        ["CountrySetting"] = CountryJson,
        ["SkinSetting"] = SkinJson,
        ["IncrementalsSetting"] = IncrementalsJson,
    };

    public SettingsFixture()
    {
        Folder = Directory.CreateTempSubdirectory("sawbridge-settings-").FullName;
        GameSetting.ResetForNewProcess();
        GameSetting.Open(Folder, CreateMaterials());
        // Opening comes before any file exists, so the files only have to be in place by the time
        // the settings are loaded.
        foreach (var (resourceName, json) in ValidFiles) Write(resourceName, json);
    }

    public string Folder { get; }

    public string PathOf(string resourceName) => Path.Combine(Folder, resourceName + ".json");

    /// <summary>Replaces the file of <paramref name="resourceName"/>; null deletes it.</summary>
    public void Write(string resourceName, string? json)
    {
        // Deleting a file that is already absent does nothing, so null may be passed twice; the
        // folder itself must still exist.
        if (json is null) File.Delete(PathOf(resourceName));
        else File.WriteAllText(PathOf(resourceName), json);
    }

    /// <summary><paramref name="json"/> with <paramref name="from"/> replaced, failing if it is not there,
    /// so that a fault case cannot silently stay valid.</summary>
    public static string Edit(string json, string from, string to)
    {
        if (!json.Contains(from, StringComparison.Ordinal)) throw new ArgumentException($"\"{from}\" is not in the text.", nameof(from));
        // Every occurrence is replaced, so the searched text should be long enough to match just
        // the intended field.
        return json.Replace(from, to, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // Lets go of the folder before it is deleted, so GameSetting is not left opened on a path
        // that no longer exists.
        GameSetting.ResetForNewProcess();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>
    /// Holds the six names that the JSON constants use as materials. Image names such as ShopPunk
    /// are not in it, and a new material name in a constant has to be added here too.
    /// </summary>
    private static MaterialCatalogue CreateMaterials()
    {
        var materials = new MaterialCatalogue("test materials");
        foreach (var name in new[] { "PlankFree", "PlankBlue", "OutlineBlue", "PlankRed", "OutlineRed" })
            materials.Add(new Material(name));
        // The sky names its shader explicitly, while the planks and outlines take what the
        // one-argument constructor gives them.
        materials.Add(new Material("Sky", SkyShader.Name));
        return materials;
    }
}
