/*
 * Round-trips the preference store through a real file in a temporary folder: one instance writes,
 * and a second one built on the same path shows what reached the disk. The tests also pin the rule
 * of one type per key, the reach of DeleteAll, and the recovery from a file that cannot be read as
 * preferences. xUnit builds a new instance of the class for each test case, so each case works in
 * its own TempFolder, which Dispose releases.
 */
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string PreferencePath => _temp.Combine("preferences.json");

    [Fact]
    public void Saved_preferences_are_read_back_by_a_new_instance()
    {
        var first = new FilePreferenceStore(PreferencePath);
        first.SetInt("Volume", -7);
        first.SetFloat("Sensitivity", 0.1f);
        first.SetString("Preset", "Zoë \"night\" ✓");
        // Save must come before the second instance is built, as that one can learn the values
        // only from the file.
        first.Save();

        var second = new FilePreferenceStore(PreferencePath);

        Assert.Equal(-7, second.GetInt("Volume"));
        Assert.Equal(0.1f, second.GetFloat("Sensitivity"));
        Assert.Equal("Zoë \"night\" ✓", second.GetString("Preset"));
        Assert.False(second.HasKey("Missing"));
        Assert.Equal(42, second.GetInt("Missing", 42));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0.3f)]
    public void Any_float_survives_a_save(float value)
    {
        var first = new FilePreferenceStore(PreferencePath);
        first.SetFloat("Value", value);
        first.Save();

        // Assert.Equal compares floats with Equals, under which NaN equals NaN; a plain == would
        // fail that case. NaN and the infinities also have no form as plain JSON numbers.
        Assert.Equal(value, new FilePreferenceStore(PreferencePath).GetFloat("Value"));
    }

    [Fact]
    public void A_key_holds_one_type_and_reading_another_gives_the_fallback()
    {
        var store = new FilePreferenceStore(PreferencePath);
        store.SetInt("Key", 3);
        // The later setter takes the key over: the int 3 is gone, so GetInt gives its fallback of
        // -1.
        store.SetString("Key", "three");

        Assert.Equal("three", store.GetString("Key"));
        Assert.Equal(-1, store.GetInt("Key", -1));
        Assert.Equal(-1f, store.GetFloat("Key", -1f));
    }

    [Fact]
    public void DeleteAll_clears_every_key_and_leaves_the_key_value_store_alone()
    {
        var records = new FileKeyValueStore(_temp.Combine("store"));
        records.Write("Save", """{"ClearCount":9}""");
        records.Write("PresetSaveData", "{}");
        var before = SnapshotOf(records.Folder);
        var preferences = new FilePreferenceStore(PreferencePath);
        preferences.SetInt("A", 1);
        preferences.SetFloat("B", 2f);
        preferences.SetString("C", "3");
        preferences.Save();

        preferences.DeleteAll();

        // No Save follows DeleteAll, so the reopened store shows that DeleteAll itself changes
        // what is on disk.
        var reopened = new FilePreferenceStore(PreferencePath);
        Assert.All(["A", "B", "C"], key => Assert.False(reopened.HasKey(key)));
        Assert.Equal(before, SnapshotOf(records.Folder));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("""{"Ints":{"Volume":"loud"}}""")]
    [InlineData("""{"Ints":null}""")]
    [InlineData("""{"Strings":{"Name":null}}""")]
    [InlineData("""{"Ints":{"Volume":1,"Volume":2}}""")]
    public void A_broken_file_is_backed_up_once_and_replaced_by_an_empty_one_at_once(string contents)
    {
        File.WriteAllText(PreferencePath, contents);
        var log = new EngineLog(enabled: true);
        var sink = new RecordingLogSink();
        log.AddSink(sink);

        var store = new FilePreferenceStore(PreferencePath, log);

        Assert.False(store.HasKey("Volume"));
        var backup = Assert.Single(Directory.GetFiles(_temp.Path, "preferences.corrupt-*.json"));
        Assert.Equal(contents, File.ReadAllText(backup));
        Assert.Equal(LogLevel.Warning, Assert.Single(sink.Entries).Level);

        // The game never saves preferences in a run: the next launches must find a good file all the same.
        for (var launch = 0; launch < 2; launch++)
            Assert.False(new FilePreferenceStore(PreferencePath, log).HasKey("Volume"));
        // The first constructor has to replace the file itself: a store that waited for Save would
        // meet the same broken contents and warn again at each launch.
        Assert.Single(Directory.GetFiles(_temp.Path, "preferences.corrupt-*.json"));
        Assert.Single(sink.Entries);
    }

    /// <summary>
    /// Hex strings compare by value, so two snapshots are equal only when the folder holds the same
    /// file names with the same bytes. Subfolders are not looked at.
    /// </summary>
    private static Dictionary<string, string> SnapshotOf(string folder) =>
        Directory.GetFiles(folder).ToDictionary(path => Path.GetFileName(path), path => Convert.ToHexString(File.ReadAllBytes(path)));
}
