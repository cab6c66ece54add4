using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

/// <summary>
/// A backup of a broken record cut at every step of its copy: the record stays where it was, and a
/// backup is either absent or whole, never a part taken for the whole.
/// </summary>
public sealed class InterruptedBackupTests : IDisposable
{
    private static readonly byte[] _broken = [.. "{\"ClearCount\": 4, \"StoredCoin\": 1"u8];

    private readonly TempFolder _temp = new();
    private readonly FileKeyValueStore _store;

    public InterruptedBackupTests()
    {
        _store = new FileKeyValueStore(_temp.Combine("store"));
        File.WriteAllBytes(RecordPath, _broken);
    }

    public void Dispose() => _temp.Dispose();

    private string RecordPath => Path.Combine(_store.Folder, "Save.json");

    public static TheoryData<string, bool> Cuts()
    {
        var cuts = new TheoryData<string, bool>();
        foreach (var step in Enum.GetNames<AtomicWriteStep>())
        {
            cuts.Add(step, false);
            cuts.Add(step, true);
        }
        return cuts;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_backup_cut_at_any_step_leaves_the_record_and_no_partial_copy(string stepName, bool processDies)
    {
        var step = Enum.Parse<AtomicWriteStep>(stepName);
        Dictionary<string, byte[]>? folderAtTheCut = null;
        _store.AtWriteStep = at =>
        {
            if (at != step) return;
            if (!processDies) throw new IOException("No space left on device");
            folderAtTheCut = Directory.GetFiles(_store.Folder).ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
            throw new InvalidOperationException("killed");
        };

        if (processDies)
        {
            Assert.Throws<InvalidOperationException>(() => _store.BackUp("Save"));
            foreach (var path in Directory.GetFiles(_store.Folder)) File.Delete(path);
            foreach (var (name, bytes) in folderAtTheCut!) File.WriteAllBytes(Path.Combine(_store.Folder, name), bytes);
        }
        else
        {
            Assert.ThrowsAny<IOException>(() => _store.BackUp("Save"));
        }
        var reopened = new FileKeyValueStore(_store.Folder);

        Assert.Equal(_broken, File.ReadAllBytes(RecordPath));
        var backups = Directory.GetFiles(reopened.Folder, "Save.corrupt-*");
        // Only a copy that had taken its name before the cut may be there, and then whole.
        Assert.Equal(step == AtomicWriteStep.BeforeFolderSync ? 1 : 0, backups.Length);
        Assert.All(backups, backup => Assert.Equal(_broken, File.ReadAllBytes(backup)));
        Assert.Equal(backups.Append(RecordPath).Order(), Directory.GetFiles(reopened.Folder).Order());
    }
}
