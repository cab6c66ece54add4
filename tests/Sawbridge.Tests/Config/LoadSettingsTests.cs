/*
 * Checks how GameSetting turns the JSON files into records: which variant is chosen, how names
 * become materials and sprites, and what happens when a file is missing or broken. Each test
 * changes files through the fixture, calls LoadSettings and then looks at the static slots and
 * getters. A fault in a record the game reads stops the load with a SettingsException and leaves
 * the slots empty. A record nobody reads may be absent without a word, and if malformed it costs
 * one warning. The files must be written before LoadSettings, which is when they are read.
 */
using Sawbridge.Config;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering;
using Sawbridge.Tests.TestSupport;
using static Sawbridge.Tests.Config.SettingsFixture;

namespace Sawbridge.Tests.Config;

public sealed class LoadSettingsTests : IDisposable
{
    /// <summary>
    /// GameSetting is static, and several tests rely on its slots being empty when they begin, as
    /// they check for null or for a refusal before any load.
    /// </summary>
    private readonly SettingsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The speed and the number of levels differ between the variants, 6 and 3 against 9 and 1, so
    /// a mix-up shows in the values as well as in the identity of the records.
    /// </summary>
    [Theory]
    [InlineData(false, 6f, 3)]
    [InlineData(true, 9f, 1)]
    public void The_creative_switch_picks_the_character_and_level_variants_but_not_the_skin(
        bool creative, float expectedSpeed, int expectedLevels)
    {
        _fixture.Write("GeneralSetting", creative ? CreativeGeneralJson : GeneralJson);

        GameSetting.LoadSettings();

        Assert.Same(creative ? GameSetting.CharacterCreative : GameSetting.CharacterProd, GameSetting.Character);
        Assert.Same(creative ? GameSetting.LevelCreative : GameSetting.LevelProd, GameSetting.Level);
        Assert.Equal(expectedSpeed, GameSetting.Character.MaxMoveSpeed);
        Assert.Equal(expectedLevels, GameSetting.Level!.Settings.Count);
        // The skin is the same record in both rows, which shows that the switch does not reach it.
        Assert.Same(GameSetting.SkinProd, GameSetting.Skin);
        Assert.Equal("punk", GameSetting.Skin.CharSkins[1].SkinID);
    }

    [Fact]
    public void Loaded_records_hold_the_file_values_with_materials_and_sprites_resolved()
    {
        GameSetting.LoadSettings();

        var enemy = GameSetting.Character.GetInfo(CharacterType.EnemyA);
        // Compared by identity: the name in the file has to become the very material that the
        // library hands out, not an equal copy.
        Assert.Same(GameSetting.Materials.Get("PlankRed"), enemy.CharMat);
        // Colours come in two notations: this one is given as components from 0 to 1, the fog
        // colour below as a hex string.
        Assert.Equal(new Color(1f, 0f, 0f), enemy.CharColor);
        var biome = GameSetting.Biome.GetInfo(Biome.Default);
        Assert.Same(GameSetting.Materials.Get("Sky"), biome.SkyBoxMat);
        Assert.Equal("ProgressDefault", biome.StageProgressImage.Name);
        Assert.Equal(Color.FromHex("#CCE6FF"), biome.FogColor);
        Assert.Equal([10, 20], GameSetting.Incrementals!.GetInfo(UpgradeType.DefaultWeight).UpgradeCosts);
    }

    [Fact]
    public void General_before_LoadSettings_reads_its_file_again_at_every_call()
    {
        // This first read is what gives the test its point: a getter that remembered its result
        // would still say false after the file is rewritten.
        Assert.False(GameSetting.General.IsCreative);

        _fixture.Write("GeneralSetting", CreativeGeneralJson);

        Assert.True(GameSetting.General.IsCreative);
        // Reading General early must not fill the slot, because an empty slot is how the other
        // tests recognise that nothing has been loaded.
        Assert.Null(GameSetting.GeneralProd);
    }

    [Fact]
    public void General_before_LoadSettings_fails_naming_the_file_when_it_is_missing()
    {
        _fixture.Write("GeneralSetting", null);

        var error = Assert.Throws<SettingsException>(() => GameSetting.General);

        Assert.Contains(_fixture.PathOf("GeneralSetting"), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one file, mostly by swapping a piece of valid JSON, and names the text that
    /// pins the fault down. Line numbers and indexes count from zero: an empty file fails at
    /// LineNumber: 0, and _characters[1] is the second entry. The row with "Player, EnemyA" is
    /// there because .NET's own enum parsing accepts a comma-separated list and combines the
    /// values. The speeds 0 and -2 both fall below the lower bound of 1.
    /// </summary>
    public static TheoryData<string, string, string?, bool, string> Faults => new()
    {
        // fault, file, its content (null: deleted), creative mode, what the message must name
        { "missing general record", "GeneralSetting", null, false, "missing" },
        { "missing production characters", "CharacterSetting", null, false, "missing" },
        { "missing biomes", "BiomeSetting", null, false, "missing" },
        { "missing skins", "SkinSetting", null, false, "missing" },
        { "missing creative characters in creative mode", "CharacterSettingCreative", null, true, "missing" },
        { "broken JSON", "CharacterSetting", Edit(CharacterJson, "\"_turnSpeed\": 720,", "\"_turnSpeed\": 720,,"), false, "LineNumber: 3" },
        { "empty file", "BiomeSetting", "", false, "LineNumber: 0" },
        { "wrong type", "CharacterSetting", Edit(CharacterJson, "\"_maxMoveSpeed\": 6", "\"_maxMoveSpeed\": \"fast\""), false, "$._maxMoveSpeed" },
        { "unknown field", "GeneralSetting", Edit(GeneralJson, "\"_useFixedEnv\"", "\"_useFixEnv\""), false, "_useFixEnv" },
        { "repeated field", "GeneralSetting", Edit(GeneralJson, "\"_enabledLog\": true", "\"_enabledLog\": true, \"_enabledLog\": false"), false, "_enabledLog" },
        { "missing required field", "CharacterSetting", Edit(CharacterJson, "\"_turnSpeed\": 720,", ""), false, "_turnSpeed" },
        { "null where a record is needed", "SkinSetting", "null", false, "null" },
        { "null field", "CharacterSetting", Edit(CharacterJson, "\"PlankFree\"", "null"), false, "_freeOwnerPlankMat" },
        { "unknown material", "CharacterSetting", Edit(CharacterJson, "\"PlankRed\"", "\"PlankGreen\""), false, "PlankGreen" },
        { "unknown sky material", "BiomeSetting", Edit(BiomeJson, "\"Sky\"", "\"Skye\""), false, "Skye" },
        { "empty sprite name", "SkinSetting", Edit(SkinJson, "\"ShopPunk\"", "\"\""), false, "$._charSkins[1]._shopUnlockedImage" },
        { "unknown enumeration name", "CharacterSetting", Edit(CharacterJson, "\"EnemyA\"", "\"EnemyD\""), false, "$._characters[1]._charType" },
        { "two enumeration names", "CharacterSetting", Edit(CharacterJson, "\"EnemyA\"", "\"Player, EnemyA\""), false, "\"Player, EnemyA\" is not a CharacterType" },
        { "null list entry", "CharacterSetting", Edit(CharacterJson, "\"_characters\": [", "\"_characters\": [ null,"), false, "\"_characters\" entry 0 is null" },
        { "enumeration as a number", "GeneralSetting", Edit(GeneralJson, "\"_fixedEnv\": \"Default\"", "\"_fixedEnv\": 7"), false, "_fixedEnv" },
        { "colour that is not a colour", "BiomeSetting", Edit(BiomeJson, "\"#CCE6FF\"", "\"light blue\""), false, "light blue" },
        { "colour component as a byte", "CharacterSetting", Edit(CharacterJson, "\"r\": 1", "\"r\": 255"), false, "255" },
        { "rivals that never move", "CharacterSetting", Edit(CharacterJson, "\"_maxEnemyMoveSpeed\": 5", "\"_maxEnemyMoveSpeed\": 0"), false, "\"_maxEnemyMoveSpeed\" is 0, outside 1 to 15 m/s" },
        { "rivals that run backwards", "CharacterSetting", Edit(CharacterJson, "\"_maxEnemyMoveSpeed\": 5", "\"_maxEnemyMoveSpeed\": -2"), false, "\"_maxEnemyMoveSpeed\" is -2, outside 1 to 15 m/s" },
        { "no characters", "CharacterSetting", """{ "_maxMoveSpeed": 6, "_maxEnemyMoveSpeed": 5, "_turnSpeed": 720, "_freeOwnerPlankMat": "PlankFree", "_characters": [] }""", false, "\"_characters\" is empty" },
        { "no creative characters in creative mode", "CharacterSettingCreative", """{ "_maxMoveSpeed": 6, "_maxEnemyMoveSpeed": 5, "_turnSpeed": 720, "_freeOwnerPlankMat": "PlankFree", "_characters": [] }""", true, "\"_characters\" is empty" },
        { "no biomes", "BiomeSetting", """{ "_fixedBiome": "Default", "_biomeChangeInterval": 3, "_biomeOrder": [], "_biomes": [] }""", false, "\"_biomes\" is empty" },
        { "no character skins", "SkinSetting", """{ "_giftProgressValue": 1, "_charUnlockCost": 1, "_charSkins": [], "_bodySkins": [], "_cockpitSkins": [] }""", false, "\"_charSkins\" is empty" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_record_the_game_reads_stops_LoadSettings_naming_the_file_and_the_fault(
        string fault, string resourceName, string? content, bool creative, string expected)
    {
        // The description only labels the row in the test results; the discard marks it as used.
        _ = fault;
        // Needed for the creative rows, because CharacterSettingCreative is only read in creative
        // mode. It comes before the faulty record, which therefore has the last word on its own
        // file.
        if (creative) _fixture.Write("GeneralSetting", CreativeGeneralJson);
        _fixture.Write(resourceName, content);

        var error = Assert.Throws<SettingsException>(GameSetting.LoadSettings);

        Assert.StartsWith(_fixture.PathOf(resourceName) + ": ", error.Message, StringComparison.Ordinal);
        // Looks in Fault and not in the whole message, so that a word in the file's path cannot
        // satisfy the check by chance.
        Assert.Contains(expected, error.Fault, StringComparison.Ordinal);
        // Nothing is half-loaded: the getters still say the settings are not there.
        Assert.Null(GameSetting.GeneralProd);
        // When only the skin file is broken the general record is sound, yet its slot must stay
        // empty too. So the slots may be filled only once every needed record has passed.
        Assert.Null(GameSetting.SkinProd);
    }

    /// <summary>
    /// Holds functions and not values, because the dictionary is built once while the slots have to
    /// be read after each load. It goes to the slots directly, as a getter may pick a variant or
    /// throw. Every file name used in the two theories below needs an entry, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<object?>> UnreadSlots = new()
    {
        ["LevelSetting"] = () => GameSetting.LevelProd,
        ["LevelSettingCreative"] = () => GameSetting.LevelCreative,
        ["AttachmentSetting"] = () => GameSetting.AttachmentProd,
        ["CharacterSettingCreative"] = () => GameSetting.CharacterCreative,
        ["CountrySetting"] = () => GameSetting.CountryProd,
        ["IncrementalsSetting"] = () => GameSetting.IncrementalsProd,
    };

    [Theory]
    [InlineData("LevelSetting")]
    [InlineData("LevelSettingCreative")]
    [InlineData("AttachmentSetting")]
    [InlineData("CharacterSettingCreative")] // outside creative mode nobody reads it
    [InlineData("CountrySetting")]
    [InlineData("IncrementalsSetting")]
    public void An_absent_record_nobody_reads_leaves_its_slot_empty_without_a_word(string resourceName)
    {
        // Created before the load so that its LogLines can collect whatever LoadSettings writes.
        var host = new TestHost();
        _fixture.Write(resourceName, null);

        GameSetting.LoadSettings();

        Assert.Null(UnreadSlots[resourceName]());
        // The gap must not stop the rest: the records the game needs are loaded as usual.
        Assert.NotNull(GameSetting.GeneralProd);
        Assert.NotNull(GameSetting.SkinProd);
        Assert.Empty(host.LogLines);
    }

    /// <summary>
    /// The rows cover JSON that breaks off, an unknown field, a missing required field and an
    /// unknown field inside a list entry. The same kinds of fault would stop the load in a record
    /// the game reads.
    /// </summary>
    [Theory]
    [InlineData("CountrySetting", "{ \"_countries\": [ ", "LineNumber")]
    [InlineData("AttachmentSetting", "{ \"_attachments\": [], \"_price\": 3 }", "_price")]
    [InlineData("CharacterSettingCreative", "{ \"_maxMoveSpeed\": 6 }", "_turnSpeed")]
    [InlineData("LevelSetting", "{ \"_settings\": [ { \"_stage\": 1 } ] }", "_stage")]
    public void A_malformed_record_nobody_reads_is_logged_as_a_warning_and_left_empty(string resourceName, string content, string expected)
    {
        var host = new TestHost();
        _fixture.Write(resourceName, content);

        GameSetting.LoadSettings();

        Assert.Null(UnreadSlots[resourceName]());
        Assert.NotNull(GameSetting.CharacterProd);
        // Single fails on no line as well as on two, so the fault has to be reported exactly once.
        var (level, text) = Assert.Single(host.LogLines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(_fixture.PathOf(resourceName), text, StringComparison.Ordinal);
        Assert.Contains(expected, text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The exception type separates a wrong order of calls from a faulty file, which gives a
    /// SettingsException. General is left out because it can be read before the load.
    /// </summary>
    [Fact]
    public void Getters_of_records_the_game_reads_refuse_before_LoadSettings_instead_of_returning_null()
    {
        Assert.Throws<InvalidOperationException>(() => GameSetting.Character);
        Assert.Throws<InvalidOperationException>(() => GameSetting.Biome);
        Assert.Throws<InvalidOperationException>(() => GameSetting.Skin);
    }
}
