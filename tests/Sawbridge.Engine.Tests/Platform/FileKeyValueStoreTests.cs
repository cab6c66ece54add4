/*
 * Checks a store that keeps each record as a JSON-named file in one folder: reading, writing,
 * deleting, backing up, and what happens when the disk or the key is bad. Tests reach failures by
 * throwing from the AtWriteStep hook or by putting odd things at the record's path. A second store
 * opened on the same folder plays the part of a restart. UtcClock is fixed where backup names are
 * compared. Failures to read or write must surface as IOException, and refused keys as
 * ArgumentException.
 */
using System.Text;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly FileKeyValueStore _store;

    /// <summary>
    /// The store sits one level below the temporary folder, so a file written outside it can still
    /// be found by a search from above.
    /// </summary>
    public FileKeyValueStoreTests() => _store = new FileKeyValueStore(_temp.Combine("store"));

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("""{"ClearCount":3,"StoredCoin":120}""")]
    [InlineData("Zoë ✓ 日本語 🚗")]
    [InlineData("line one\nline two\r\n")]
    public void Write_then_read_returns_the_record(string record)
    {
        _store.Write("Save", "an older record");
        _store.Write("Save", record);

        Assert.True(_store.Contains("Save"));
        Assert.True(_store.TryRead("Save", out var read));
        Assert.Equal(record, read);
        // A fresh store on the same folder shows that the record came from disk and not from the
        // first store's memory.
        Assert.True(new FileKeyValueStore(_store.Folder).TryRead("Save", out var reopened));
        Assert.Equal(record, reopened);
    }

    [Fact]
    public void Delete_then_read_finds_nothing()
    {
        _store.Write("Save", "{}");

        Assert.True(_store.Delete("Save"));
        Assert.False(_store.Contains("Save"));
        Assert.False(_store.TryRead("Save", out _));
        // A missing record is not an error: a second delete returns false and a backup returns
        // null.
        Assert.False(_store.Delete("Save"));
        Assert.Null(_store.BackUp("Save"));
    }

    [Fact]
    public void A_crash_between_temp_write_and_rename_keeps_the_old_record()
    {
        _store.Write("Save", "old");
        // At this step the temp file is complete but the record has not been replaced, the last
        // moment at which the old text must survive.
        _store.AtWriteStep = step => { if (step == AtomicWriteStep.BeforeRename) throw new InvalidOperationException("power cut"); };

        Assert.Throws<InvalidOperationException>(() => _store.Write("Save", "new"));

        Assert.True(new FileKeyValueStore(_store.Folder).TryRead("Save", out var read));
        Assert.Equal("old", read);
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_is_never_read_and_is_tidied_on_open()
    {
        _store.Write("Save", "old");
        var leftover = Path.Combine(_store.Folder, ".Save.json.0123abcd.tmp");
        File.WriteAllText(leftover, "{\"half");

        // Tidying happens in the constructor, so opening the store is enough to remove the
        // leftover.
        var reopened = new FileKeyValueStore(_store.Folder);

        Assert.True(reopened.TryRead("Save", out var read));
        Assert.Equal("old", read);
        Assert.False(File.Exists(leftover));
    }

    /// <summary>
    /// UnauthorizedAccessException does not derive from IOException, so the store has to translate
    /// it for callers to need one catch.
    /// </summary>
    public static TheoryData<Exception> WriteFailures => new()
    {
        new IOException("No space left on device"),
        new UnauthorizedAccessException("Access to the path is denied"),
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void A_failed_write_throws_IOException_and_leaves_the_old_record_whole(Exception failure)
    {
        _store.Write("Save", "old");
        _store.AtWriteStep = step => { if (step == AtomicWriteStep.BeforeRename) throw failure; };

        Assert.ThrowsAny<IOException>(() => _store.Write("Save", "new"));

        Assert.True(_store.TryRead("Save", out var read));
        Assert.Equal("old", read);
        // The failed write must also remove its temp file, leaving the record alone in the folder.
        Assert.Equal(["Save.json"], Directory.GetFiles(_store.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_record_path_taken_by_a_folder_fails_with_IOException()
    {
        Directory.CreateDirectory(Path.Combine(_store.Folder, "Save.json"));

        Assert.ThrowsAny<IOException>(() => _store.Write("Save", "new"));

        // GetFiles does not list folders, so the one standing at Save.json is not counted; an
        // abandoned temp file would be.
        Assert.Empty(Directory.GetFiles(_store.Folder));
    }

    [Fact]
    public void Writing_into_a_read_only_folder_throws_IOException()
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (OperatingSystem.IsWindows()) return;
        _store.Write("Save", "old");
        var writable = File.GetUnixFileMode(_store.Folder);
        // Read and execute still allow existing files to be opened, but creating the temp file is
        // denied.
        File.SetUnixFileMode(_store.Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Root writes through the mode bits; the seam tests above cover that case.
            if (CanCreateFileIn(_store.Folder)) return;

            Assert.ThrowsAny<IOException>(() => _store.Write("Save", "new"));
            Assert.True(_store.TryRead("Save", out var read));
            Assert.Equal("old", read);
        }
        finally
        {
            // Runs on the early return too. Without write permission restored, Dispose could not
            // delete the folder's contents.
            File.SetUnixFileMode(_store.Folder, writable);
        }
    }

    /// <summary>
    /// The corrupt-stamped key is refused because, with ".json" added, it would be the very name of
    /// a backup. The last key has 65 characters, one more than the longest key accepted below.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\x")]
    [InlineData(".hidden")]
    [InlineData("x..y")]
    [InlineData("a\0b")]
    [InlineData("trailing\n")]
    [InlineData("with space")]
    [InlineData("-leading-dash")]
    [InlineData("Zoë")]
    [InlineData("Save.corrupt-20250102-030405")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")] // 65
    public void Keys_that_could_leave_the_store_are_refused_by_every_operation(string key)
    {
        Action[] operations =
        [
            () => _store.Write(key, "x"),
            () => _store.TryRead(key, out _),
            () => _store.Contains(key),
            () => _store.Delete(key),
            () => _store.BackUp(key),
        ];

        foreach (var operation in operations)
        {
            var refusal = Assert.Throws<ArgumentException>(operation);
            Assert.Contains($"'{key}'", refusal.Message, StringComparison.Ordinal);
        }
        // Searches from the parent of the store, so a file that escaped through a key such as
        // "../x" would be found.
        Assert.Empty(Directory.GetFiles(_temp.Path, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("a")]
    [InlineData("7")]
    [InlineData("Save")]
    [InlineData("PresetSaveData")]
    [InlineData("level-1_best.v2")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")] // 64
    public void Plain_keys_are_stored_as_a_file_named_after_the_key(string key)
    {
        _store.Write(key, "x");

        Assert.True(File.Exists(Path.Combine(_store.Folder, key + ".json")));
        Assert.True(_store.TryRead(key, out var read));
        Assert.Equal("x", read);
    }

    [Fact]
    public void Backups_copy_the_stored_bytes_and_never_overwrite_each_other()
    {
        // A frozen clock gives all three backups the same stamp, which forces the "-1" and "-2"
        // suffixes.
        _store.UtcClock = () => new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var recordPath = Path.Combine(_store.Folder, "Save.json");
        // Bytes that are not valid UTF-8: a broken record must be kept exactly as it was.
        byte[][] stored = [[0xFF, 0xFE, (byte)'{'], Encoding.UTF8.GetBytes("two"), Encoding.UTF8.GetBytes("three")];

        // ToList runs the backups once, here and in order. Left lazy, each of the two comparisons
        // below would make the backups again.
        var backups = stored.Select(bytes =>
        {
            File.WriteAllBytes(recordPath, bytes);
            return _store.BackUp("Save");
        }).ToList();

        Assert.Equal(
            ["Save.corrupt-20250102-030405.json", "Save.corrupt-20250102-030405-1.json", "Save.corrupt-20250102-030405-2.json"],
            backups.Select(Path.GetFileName));
        Assert.Equal(stored, backups.Select(path => File.ReadAllBytes(path!)));
    }

    /// <summary>
    /// Things that can stand at a record's path and make reading it fail.
    /// </summary>
    public enum Unreadable
    {
        Folder,
        LinkLoop,
        LinkToAnEndlessDevice,
        OverTheSizeLimit,
    }

    /// <summary>
    /// Puts the chosen obstacle at the path of the "Save" record and returns that path. Nothing may
    /// be stored there beforehand, since creating a folder or link over an existing file fails.
    /// </summary>
    private string MakeUnreadable(Unreadable kind)
    {
        var path = Path.Combine(_store.Folder, "Save.json");
        switch (kind)
        {
            case Unreadable.Folder:
                Directory.CreateDirectory(path);
                break;
            case Unreadable.LinkLoop:
                // A relative target is resolved from the link's own folder, so this link points at
                // itself.
                File.CreateSymbolicLink(path, "Save.json");
                break;
            case Unreadable.LinkToAnEndlessDevice:
                // Reading this device never reaches an end, so a read without a limit would not
                // return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Unreadable.OverTheSizeLimit:
                // Sparse: 200 MB on paper, nothing on disk.
                using (var file = File.Create(path)) file.SetLength(200L * 1024 * 1024);
                break;
        }
        return path;
    }

    [Theory]
    [InlineData(Unreadable.Folder)]
    [InlineData(Unreadable.LinkLoop)]
    [InlineData(Unreadable.LinkToAnEndlessDevice)]
    [InlineData(Unreadable.OverTheSizeLimit)]
    public void Something_stored_that_cannot_be_read_throws_IOException_naming_the_record(Unreadable kind)
    {
        var path = MakeUnreadable(kind);

        var fault = Assert.ThrowsAny<IOException>(() => _store.TryRead("Save", out _));

        // The message must hold the full path, so that someone can find the file that is in the
        // way.
        Assert.Contains(path, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_at_the_size_limit_is_read_and_one_byte_more_is_not()
    {
        var path = Path.Combine(_store.Folder, "Save.json");
        // Each 'a' is one byte in UTF-8, so the number of characters read equals the number of
        // bytes stored.
        File.WriteAllBytes(path, Enumerable.Repeat((byte)'a', (int)FileKeyValueStore.MaxRecordBytes).ToArray());
        Assert.True(_store.TryRead("Save", out var read));
        Assert.Equal(FileKeyValueStore.MaxRecordBytes, read.Length);

        // AppendAllText adds no byte order mark, so the file grows by exactly one byte.
        File.AppendAllText(path, "a");
        Assert.ThrowsAny<IOException>(() => _store.TryRead("Save", out _));
    }

    [Fact]
    public void A_folder_in_the_records_place_is_left_where_it_is_by_a_backup()
    {
        var path = MakeUnreadable(Unreadable.Folder);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "mine");

        Assert.ThrowsAny<IOException>(() => _store.BackUp("Save"));

        Assert.Equal("mine", File.ReadAllText(Path.Combine(path, "inside.txt")));
        // File system entries include folders, so this would also notice the folder itself having
        // been moved to a backup name.
        Assert.Empty(Directory.GetFileSystemEntries(_store.Folder, "Save.corrupt-*"));
    }

    [Theory]
    [InlineData(Unreadable.LinkLoop, "Save.json")]
    [InlineData(Unreadable.LinkToAnEndlessDevice, "/dev/zero")]
    public void A_link_is_itself_moved_to_the_backup_name_and_the_record_can_be_written_again(Unreadable kind, string target)
    {
        _store.UtcClock = () => new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        MakeUnreadable(kind);

        // The link must be moved, not followed: copying what it points to would fail on the loop
        // and never finish on the device.
        var backup = _store.BackUp("Save");

        Assert.Equal("Save.corrupt-20250102-030405.json", Path.GetFileName(backup));
        // LinkTarget gives the target as stored in the link, without opening it, so it works for a
        // loop as well.
        Assert.Equal(target, new FileInfo(backup!).LinkTarget);
        // With the link moved away nothing is left under the key, so the read reports absence
        // instead of throwing.
        Assert.False(_store.TryRead("Save", out _));
        _store.Write("Save", "fresh");
        Assert.True(_store.TryRead("Save", out var read));
        Assert.Equal("fresh", read);
    }

    [Fact]
    public void A_record_over_the_size_limit_is_backed_up_byte_for_byte()
    {
        var path = Path.Combine(_store.Folder, "Save.json");
        // The filler alone is as long as the limit, and the JSON around it adds 23 bytes, so
        // TryRead would refuse this record while BackUp must still keep it whole.
        var bytes = Encoding.UTF8.GetBytes("{\"CurrentLevelName\":\"" + new string('z', (int)FileKeyValueStore.MaxRecordBytes) + "\"}");
        File.WriteAllBytes(path, bytes);

        var backup = _store.BackUp("Save");

        Assert.Equal(bytes, File.ReadAllBytes(backup!));
    }

    /// <summary>
    /// Finds out by trying, because the mode bits do not bind root. Other exceptions are let
    /// through and fail the test, and the probe file is deleted so that it cannot disturb later
    /// checks.
    /// </summary>
    private static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
