using Sawbridge.Engine.Platform;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Save;

/// <summary>
/// A save cut short at every step of its write, by a failing disk or by the process dying there, and
/// what the next launch finds: the old record or the new one, whole, and no temp file taken for it.
/// </summary>
public sealed class InterruptedWriteTests : IDisposable
{
    private const int OLD = 111;
    private const int NEW = 222;
    private const string PREFERENCE_KEY = "Probe";

    private readonly GameTestContext _context = new();

    public void Dispose() => _context.Dispose();

    public enum Kept
    {
        Progress,
        Preferences,
    }

    public enum Cut
    {
        /// <summary>The disk refuses the step: the write must say so and tidy up.</summary>
        DiskFails,

        /// <summary>The process is killed at the step: the folder stays as it was at that moment.</summary>
        ProcessDies,
    }

    public static TheoryData<Kept, string, Cut> Cases()
    {
        var cases = new TheoryData<Kept, string, Cut>();
        foreach (var kept in Enum.GetValues<Kept>())
            foreach (var step in Enum.GetNames<AtomicWriteStep>())
                foreach (var cut in Enum.GetValues<Cut>())
                    cases.Add(kept, step, cut);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_write_cut_at_any_step_leaves_the_old_record_or_the_new_one_whole(Kept kept, string stepName, Cut cut)
    {
        var step = Enum.Parse<AtomicWriteStep>(stepName);
        StartManager();
        Keep(kept, NEW);
        var newText = File.ReadAllText(RecordPath(kept));
        Keep(kept, OLD);
        var oldText = File.ReadAllText(RecordPath(kept));
        Dictionary<string, byte[]>? folderAtTheCut = null;
        SetWriteHook(kept, at =>
        {
            if (at != step) return;
            if (cut == Cut.DiskFails) throw new IOException("Input/output error");
            folderAtTheCut = FilesIn(_context.DataFolder);
            throw new InvalidOperationException("killed");
        });

        if (cut == Cut.DiskFails)
        {
            AssertReportedFailure(kept);
            Assert.Empty(TempFiles(_context.DataFolder));
        }
        else
        {
            Assert.Throws<InvalidOperationException>(() => TryKeep(kept, NEW));
            RestoreFolder(folderAtTheCut!);
            // Before the rename the dead write's temp file is on the disk, for the next launch to deal with.
            Assert.Equal(step == AtomicWriteStep.BeforeFolderSync ? 0 : 1, TempFiles(_context.DataFolder).Length);
        }

        _context.Relaunch();
        StartManager();

        var expected = step == AtomicWriteStep.BeforeFolderSync ? NEW : OLD;
        Assert.Equal(expected, LoadedValue(kept));
        Assert.Equal(expected == NEW ? newText : oldText, File.ReadAllText(RecordPath(kept)));
        Assert.Empty(TempFiles(_context.DataFolder));
        Assert.Empty(Directory.GetFiles(_context.DataFolder, "*.corrupt-*", SearchOption.AllDirectories));
        Assert.False(SaveDataManager.Instance.TryTakeNotice(out var notice), $"no notice was due, but {notice} waits");
    }

    private void StartManager() => _context.Host.CreateObject("SaveDataManager").AddComponent<SaveDataManager>();

    private string RecordPath(Kept kept) => kept switch
    {
        Kept.Progress => Path.Combine(_context.Platform.Store.Folder, SaveDataManager.SaveDataKey + ".json"),
        _ => ((FilePreferenceStore)_context.Platform.Preferences).FilePath,
    };

    private void SetWriteHook(Kept kept, Action<AtomicWriteStep> hook)
    {
        if (kept == Kept.Progress) ((FileKeyValueStore)_context.Platform.Store).AtWriteStep = hook;
        else ((FilePreferenceStore)_context.Platform.Preferences).AtWriteStep = hook;
    }

    private void Keep(Kept kept, int value) => Assert.True(TryKeep(kept, value), "a save with no fault failed");

    /// <summary>Stores <paramref name="value"/> as the game does; false when the failure was reported.</summary>
    private bool TryKeep(Kept kept, int value)
    {
        if (kept == Kept.Progress)
        {
            SaveDataManager.Instance.Data.StoredCoin = value;
            return SaveDataManager.Instance.TrySave();
        }
        _context.Platform.Preferences.SetInt(PREFERENCE_KEY, value);
        try
        {
            _context.Platform.Preferences.Save();
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private void AssertReportedFailure(Kept kept)
    {
        Assert.False(TryKeep(kept, NEW));
        if (kept != Kept.Progress) return;
        Assert.True(SaveDataManager.Instance.TryTakeNotice(out var notice));
        Assert.Equal(SaveDataManager.SAVE_FAILED_TERM, notice);
    }

    private int LoadedValue(Kept kept) => kept == Kept.Progress
        ? SaveDataManager.Instance.Data.StoredCoin
        : _context.Platform.Preferences.GetInt(PREFERENCE_KEY, -1);

    private static string[] TempFiles(string folder) => Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories);

    private static Dictionary<string, byte[]> FilesIn(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(path => Path.GetRelativePath(folder, path), File.ReadAllBytes);

    /// <summary>Puts back the folder as the killed process left it, as the disk would hold it.</summary>
    private void RestoreFolder(Dictionary<string, byte[]> files)
    {
        foreach (var path in Directory.GetFiles(_context.DataFolder, "*", SearchOption.AllDirectories)) File.Delete(path);
        foreach (var (relative, bytes) in files)
        {
            var path = Path.Combine(_context.DataFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }
}
