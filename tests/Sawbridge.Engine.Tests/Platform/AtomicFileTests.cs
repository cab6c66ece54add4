/*
 * Checks that file writes are all or nothing, by looking at the disk while a write is under way
 * and after one was cut short. AtomicFile.Write calls back at each step, and the callback records
 * what the temp file and the real record hold at that moment. Other tests cover flushing a folder
 * and reopening a preference store beside a leftover temp file. Each test works in its own
 * temporary folder, deleted by Dispose.
 */
using System.Text;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_write_passes_its_steps_in_order_with_the_disk_holding_what_each_says()
    {
        var path = _temp.Combine("record.json");
        File.WriteAllText(path, "old");
        var contents = Encoding.UTF8.GetBytes("the new record");
        var seen = new List<(AtomicWriteStep Step, string Temp, string Record)>();

        // The callback runs during the write, so both files are read at the very step being
        // reported.
        AtomicFile.Write(path, contents, step => seen.Add((step, TempContents(), File.ReadAllText(path))));

        // The new record has 14 bytes, so half of it is the 7 bytes "the new". The old record
        // stays readable until the rename, after which no temp file is left.
        Assert.Equal(
            [
                (AtomicWriteStep.TempCreated, "", "old"),
                (AtomicWriteStep.HalfWritten, "the new", "old"),
                (AtomicWriteStep.BeforeFlush, "the new record", "old"),
                (AtomicWriteStep.BeforeRename, "the new record", "old"),
                (AtomicWriteStep.BeforeFolderSync, "none", "the new record"),
            ],
            seen);
        Assert.Equal(["record.json"], Directory.GetFiles(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_is_flushed_and_one_that_cannot_be_is_reported_by_name()
    {
        FolderFlush.Flush(_temp.Path);

        var missing = _temp.Combine("gone");
        var fault = Assert.Throws<IOException>(() => FolderFlush.Flush(missing));
        Assert.Contains(missing, fault.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(".preferences.json.0123abcd.tmp")] // a save's
    [InlineData(".preferences.corrupt-20250102-030405.json.0123abcd.tmp")] // a broken file's backup
    public void A_preference_file_left_half_written_by_a_crash_is_never_read_and_is_tidied_on_open(string leftoverName)
    {
        var path = _temp.Combine("preferences.json");
        var first = new FilePreferenceStore(path);
        first.SetInt("Volume", 3);
        first.Save();
        var leftover = _temp.Combine(leftoverName);
        File.WriteAllText(leftover, """{"Ints":{"Volume":""");

        var reopened = new FilePreferenceStore(path);

        Assert.Equal(3, reopened.GetInt("Volume"));
        Assert.False(File.Exists(leftover));
        // The second leftover name matches this pattern too, so it must be gone, and opening must
        // not have backed up the good file.
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Finding several temp files gives a count instead of contents, so the comparison fails with a
    /// readable reason.
    /// </summary>
    private string TempContents() => Directory.GetFiles(_temp.Path, ".record.json.*.tmp") switch
    {
        [] => "none",
        [var temp] => File.ReadAllText(temp),
        var many => $"{many.Length} temp files",
    };
}
