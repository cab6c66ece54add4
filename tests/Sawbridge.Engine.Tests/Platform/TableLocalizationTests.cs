/*
 * Covers the localization that reads an index of language names and one JSON table per language
 * from a folder. The constructor reads and checks the data, so broken files fail there. Afterwards
 * Translate looks in the current table, then in English, and at last returns the term itself with
 * a warning. The first test uses the shipped tables; the others write small ones to a temporary
 * folder, mostly through Load. The log and its recording sink are set up before each test, so
 * warnings or their absence can be checked.
 */
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

[Collection(AllocationCollection.NAME)]
public sealed class TableLocalizationTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly RecordingLogSink _sink = new();
    private readonly EngineLog _log = new(enabled: true);

    public TableLocalizationTests() => _log.AddSink(_sink);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The German row for Generic/Level expects the same text as the English one, so by itself it
    /// could not tell the German table from the fallback; the row for Generic/Settings does.
    /// </summary>
    [Theory]
    [InlineData("English", "Generic/Level", "Level")]
    [InlineData("French", "Generic/Level", "Niveau")]
    [InlineData("German", "Generic/Level", "Level")]
    [InlineData("French", "Generic/Retry", "Réessayer")]
    [InlineData("German", "Generic/Settings", "Einstellungen")]
    public void A_shipped_term_reads_in_the_current_language(string language, string term, string text)
    {
        var localization = new TableLocalization(RepoPaths.Translations, _log);

        localization.CurrentLanguage = language;

        Assert.Equal(text, localization.Translate(term));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void A_term_missing_from_the_current_table_falls_back_to_English()
    {
        // French comes first in the index and so is current. Its table lacks Retry, which English
        // then supplies, and such a fallback is not worth a warning.
        var localization = Load(
            ["French", "English"],
            ("French", """{"Start":"Jouer"}"""),
            ("English", """{"Start":"Start","Retry":"Retry"}"""));

        Assert.Equal("Jouer", localization.Translate("Start"));
        Assert.Equal("Retry", localization.Translate("Retry"));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void An_unknown_term_reads_as_itself_and_warns_once_per_term()
    {
        var localization = Load(["English"], ("English", """{"Start":"Start"}"""));

        Assert.Equal("Menu/Unknown", localization.Translate("Menu/Unknown"));
        // The repeated lookup returns the same text but adds no entry: three lookups, two
        // warnings.
        Assert.Equal("Menu/Unknown", localization.Translate("Menu/Unknown"));
        Assert.Equal("Menu/Other", localization.Translate("Menu/Other"));

        Assert.Collection(_sink.Entries,
            entry => Assert.Contains("'Menu/Unknown'", entry.Text, StringComparison.Ordinal),
            entry => Assert.Contains("'Menu/Other'", entry.Text, StringComparison.Ordinal));
        Assert.All(_sink.Entries, entry => Assert.Equal(LogLevel.Warning, entry.Level));
    }

    [Fact]
    public void A_release_log_writes_nothing_for_unknown_terms()
    {
        // The sink was attached in the constructor, so its staying empty is due to this switch and
        // not to a missing sink.
        _log.IsEnabled = false;
        var localization = Load(["English"], ("English", """{"Start":"Start"}"""));

        Assert.Equal("Menu/Unknown", localization.Translate("Menu/Unknown"));

        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void Known_terms_translate_without_allocating()
    {
        var localization = Load(
            ["French", "English"],
            ("French", """{"Start":"Jouer"}"""),
            ("English", """{"Start":"Start","Retry":"Retry"}"""));
        // Both terms are looked up once beforehand to keep one-time costs out of the count. Start
        // is found in the French table and Retry goes through the fallback, so both paths are held
        // to zero bytes.
        localization.Translate("Start");
        localization.Translate("Retry");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            localization.Translate("Start");
            localization.Translate("Retry");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_first_enabled_language_is_current_and_a_real_change_is_announced_after_it_happens()
    {
        var localization = Load(
            ["German", "English"],
            ("German", """{"Start":"Starten"}"""),
            ("English", """{"Start":"Start"}"""));
        var seen = new List<string>();
        // Translating inside the handler records which table is active at the moment of the
        // announcement: "Starten" would mean that the event came before the switch.
        localization.LanguageChanged += () => seen.Add(localization.Translate("Start"));

        Assert.Equal("German", localization.CurrentLanguage);
        Assert.Equal(["German", "English"], localization.Languages);

        // German is already current, so this must raise nothing; otherwise seen would hold two
        // entries.
        localization.CurrentLanguage = "German";
        localization.CurrentLanguage = "English";

        Assert.Equal(["Start"], seen);
    }

    /// <summary>
    /// Names must match exactly, case included: "english" is refused although English is enabled.
    /// </summary>
    [Theory]
    [InlineData("Spanish")]
    [InlineData("english")]
    [InlineData("")]
    public void Choosing_a_language_that_is_not_enabled_is_refused(string language)
    {
        var localization = Load(["English"], ("English", "{}"));
        var changes = 0;
        localization.LanguageChanged += () => changes++;

        Assert.Throws<ArgumentException>(() => localization.CurrentLanguage = language);

        // A refused choice must leave no trace: the old language stays current and no listener is
        // called.
        Assert.Equal("English", localization.CurrentLanguage);
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// A fault inside a table names that table, while a fault in the list itself (empty, a repeated
    /// name, a name with a path in it, not an array) names languages.json. In the first row the
    /// index is well formed but Klingon has no table, so the error names the missing Klingon.json.
    /// Language names become file names, so "../English" would lead out of the folder.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFolders => new()
    {
        // index, file name, its contents, the file the error must name
        { """["English","Klingon"]""", "English.json", "{}", "Klingon.json" },
        { """["English"]""", "English.json", """{"Start":"Start",""", "English.json" },
        { """["English"]""", "English.json", """{"Start":3}""", "English.json" },
        { """["English"]""", "English.json", """{"Start":null}""", "English.json" },
        { """["English"]""", "English.json", """{"Start":"A","Start":"B"}""", "English.json" },
        { """["English"]""", "English.json", """["Start"]""", "English.json" },
        { "[]", "English.json", "{}", "languages.json" },
        { """["English","English"]""", "English.json", "{}", "languages.json" },
        { """["../English"]""", "English.json", "{}", "languages.json" },
        { """{"English":true}""", "English.json", "{}", "languages.json" },
    };

    [Theory]
    [MemberData(nameof(BrokenFolders))]
    public void Broken_translation_data_fails_at_load_naming_the_file(string index, string file, string contents, string named)
    {
        File.WriteAllText(_temp.Combine(TableLocalization.IndexFileName), index);
        File.WriteAllText(_temp.Combine(file), contents);

        // Only the constructor runs here, so the fault must show at load and not wait for the
        // first Translate.
        var failure = Assert.Throws<InvalidDataException>(() => new TableLocalization(_temp.Path, _log));

        Assert.Contains(named, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_an_index_fails_at_load_naming_the_index()
    {
        // The folder exists but is empty. The missing index has to surface as
        // InvalidDataException, not as the FileNotFoundException that a plain read would throw.
        var failure = Assert.Throws<InvalidDataException>(() => new TableLocalization(_temp.Path, _log));

        Assert.Contains(TableLocalization.IndexFileName, failure.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes the index and the tables before it builds the localization, because the constructor
    /// reads them. The order of languages matters, as the first becomes current. Names go into the
    /// JSON without escaping, so they must hold no quotes or backslashes.
    /// </summary>
    private TableLocalization Load(string[] languages, params (string Language, string Json)[] tables)
    {
        File.WriteAllText(_temp.Combine(TableLocalization.IndexFileName), "[" + string.Join(",", languages.Select(l => $"\"{l}\"")) + "]");
        foreach (var (language, json) in tables) File.WriteAllText(_temp.Combine(language + ".json"), json);
        return new TableLocalization(_temp.Path, _log);
    }
}
