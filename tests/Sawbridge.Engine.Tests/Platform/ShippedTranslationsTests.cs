/*
 * Checks the translation tables that ship with the game, read from the repository's assets and not
 * from made-up data. TableFiles lists the folder, so a new table becomes a test case of its own
 * without a change here.
 */
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class ShippedTranslationsTests
{
    public static TheoryData<string> TableFiles
    {
        get
        {
            var files = new TheoryData<string>();
            foreach (var path in Directory.GetFiles(RepoPaths.Translations, "*.json").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(path);
                // The index is an array of language names, not a table of terms, so LoadTable
                // would refuse it.
                if (name != TableLocalization.IndexFileName) files.Add(name);
            }
            return files;
        }
    }

    [Fact]
    public void The_shipped_languages_load_with_English_first()
    {
        var localization = new TableLocalization(RepoPaths.Translations, new EngineLog(enabled: false));

        Assert.Equal("English", localization.CurrentLanguage);
        Assert.Contains("French", localization.Languages);
        Assert.Contains("German", localization.Languages);
    }

    [Theory]
    [MemberData(nameof(TableFiles))]
    public void Every_shipped_table_has_a_text_for_every_English_term(string file)
    {
        var english = TableLocalization.LoadTable(Path.Combine(RepoPaths.Translations, "English.json"));
        var table = TableLocalization.LoadTable(Path.Combine(RepoPaths.Translations, file));

        // Except works one way: a table may hold terms that English lacks, but not the reverse.
        // For English.json itself this is trivially true, and only the check for blanks below
        // counts.
        Assert.Empty(english.Keys.Except(table.Keys));
        Assert.All(table, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), $"{file}: '{entry.Key}' is blank"));
    }
}
