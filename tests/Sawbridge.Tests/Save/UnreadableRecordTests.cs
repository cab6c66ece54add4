using System.Text.Json;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Platform;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Save;

/// <summary>Bad progress records met by the real launch path: what the player is told, and what is on disk afterwards.</summary>
public sealed class UnreadableRecordTests : IDisposable
{
    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);

    public void Dispose() => _context.Dispose();

    /// <summary>What a start leaves in the record's place.</summary>
    public enum Disk
    {
        /// <summary>A readable record: nothing is backed up or written until the next save.</summary>
        Untouched,

        /// <summary>The old entry kept under a backup name, a fresh good record written in its place.</summary>
        KeptAsideAndReplaced,

        /// <summary>The old entry could not be kept aside; it is left exactly as it was and never written over.</summary>
        LeftInPlace,
    }

    /// <summary>One bad record: how it is made, the notice the player should see (or none), and what the disk holds after.</summary>
    public sealed record BadRecord(string Name, Action<string> Make, string? Notice, Disk After)
    {
        public override string ToString() => Name;
    }

    private static Action<string> Text(string text) => path => File.WriteAllText(path, text);

    public static TheoryData<BadRecord> BadRecords => new()
    {
        new("a key given twice", Text("""{"ClearCount":4,"ClearCount":9}"""), SaveDataManager.PROGRESS_RESET_TERM, Disk.KeptAsideAndReplaced),
        new("a key twice inside an unknown field", Text("""{"ClearCount":4,"FromANewerVersion":{"a":1,"a":2}}"""), SaveDataManager.PROGRESS_RESET_TERM, Disk.KeptAsideAndReplaced),
        new("a string past the size limit", Text("{\"CurrentLevelName\":\"" + new string('x', (int)FileKeyValueStore.MaxRecordBytes) + "\"}"), SaveDataManager.PROGRESS_RESET_TERM, Disk.KeptAsideAndReplaced),
        new("a truncated record", Text("""{"ClearCount": 4, "StoredCoin": 1"""), SaveDataManager.PROGRESS_RESET_TERM, Disk.KeptAsideAndReplaced),
        new("bytes that are not text", path => File.WriteAllBytes(path, [0xFF, 0xFE, 0x00, (byte)'{']), SaveDataManager.PROGRESS_RESET_TERM, Disk.KeptAsideAndReplaced),
        new("a symbolic link to itself", path => File.CreateSymbolicLink(path, Path.GetFileName(path)), SaveDataManager.PROGRESS_RESET_TERM, Disk.KeptAsideAndReplaced),
        new("a symbolic link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero"), SaveDataManager.PROGRESS_RESET_TERM, Disk.KeptAsideAndReplaced),
        new("a folder", path => File.WriteAllText(Path.Combine(Directory.CreateDirectory(path).FullName, "inside.txt"), "mine"), SaveDataManager.PROGRESS_NOT_KEPT_TERM, Disk.LeftInPlace),
        new("nulls and an unknown field", Text("""{"ClearCount":2,"StoredCoin":null,"FromANewerVersion":{"a":1}}"""), null, Disk.Untouched),
    };

    private string RecordPath => Path.Combine(_context.Platform.Store.Folder, SaveDataManager.SaveDataKey + ".json");

    private string[] Backups => Directory.GetFileSystemEntries(_context.Platform.Store.Folder, SaveDataManager.SaveDataKey + ".corrupt-*");

    private void Launch()
    {
        // Launch scene, level scene, and the cover gone: a notice is up by now.
        _context.BootToHome();
    }

    private string[] NoticesShown() =>
        _context.Host.FindObjectOfType<NoticeWindow>()!.GetComponentsInChildren<SystemMessageText>(includeInactive: true)
            .Select(m => m.Text!.Text).ToArray();

    private string Translated(string term) => _context.Platform.Localization.Translate(term);

    /// <summary>The bytes of a file, or the target of a link, or the names and contents inside a folder.</summary>
    private static string Snapshot(string path)
    {
        if (new FileInfo(path).LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path))
            return string.Join(";", Directory.GetFiles(path).Order().Select(f => Path.GetFileName(f) + "=" + File.ReadAllText(f)));
        return Convert.ToHexString(File.ReadAllBytes(path));
    }

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_record_is_kept_aside_once_replaced_where_it_can_be_and_the_player_is_told_on_the_home_screen(BadRecord bad)
    {
        Directory.CreateDirectory(_context.Platform.Store.Folder);
        bad.Make(RecordPath);
        var original = Snapshot(RecordPath);

        Launch();

        Assert.Equal(bad.Notice is null ? [] : [Translated(bad.Notice)], NoticesShown());
        Assert.Equal(bad.After == Disk.Untouched ? 2 : 0, SaveDataManager.Instance.Data.ClearCount);
        switch (bad.After)
        {
            case Disk.Untouched:
                Assert.Empty(Backups);
                Assert.Equal(original, Snapshot(RecordPath));
                break;
            case Disk.KeptAsideAndReplaced:
                // One backup, although the level scene brings a second manager along.
                Assert.Equal(original, Snapshot(Assert.Single(Backups)));
                Assert.Equal(0, JsonDocument.Parse(File.ReadAllText(RecordPath)).RootElement.GetProperty("ClearCount").GetInt32());
                break;
            case Disk.LeftInPlace:
                Assert.Empty(Backups);
                Assert.Equal(original, Snapshot(RecordPath));
                break;
        }

        // A clear and the reload's save: the unmovable entry is not written over, and a failing save adds no second notice.
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        GameManager.ReloadMainScene();
        _context.Host.RunSeconds(2);
        if (bad.After == Disk.LeftInPlace) Assert.Equal(original, Snapshot(RecordPath));
        Assert.Empty(NoticesShown());

        // The next start finds the good record (one backup per bad entry), or the same unmovable entry again.
        _context.Relaunch();
        Launch();
        Assert.Equal(bad.After == Disk.KeptAsideAndReplaced ? 1 : 0, Backups.Length);
        Assert.Equal(bad.After == Disk.LeftInPlace ? [Translated(SaveDataManager.PROGRESS_NOT_KEPT_TERM)] : [], NoticesShown());
        var clearsKept = bad.After switch { Disk.Untouched => 3, Disk.KeptAsideAndReplaced => 1, _ => 0 };
        Assert.Equal(clearsKept, SaveDataManager.Instance.Data.ClearCount);
    }

    [Fact]
    public void The_notice_waits_for_the_cover_to_go_and_takes_no_press()
    {
        Directory.CreateDirectory(_context.Platform.Store.Folder);
        File.WriteAllText(RecordPath, "not a record");
        _context.Boot();

        // The level scene is up and its home screen built, but the cover is still over it.
        _context.Host.RunSeconds(0.5);
        Assert.NotNull(_context.Host.FindObjectOfType<NoticeWindow>());
        Assert.Empty(NoticesShown());
        _context.Host.RunSeconds(1);
        var notice = _context.Host.FindObjectOfType<SystemMessageText>()!;
        Assert.Equal(Translated(SaveDataManager.PROGRESS_RESET_TERM), notice.Text!.Text);

        var overNotice = notice.GetComponent<Sawbridge.Engine.UI.UIRect>()!.ScreenRect.Center;
        Assert.False(_context.Host.FindObjectOfType<Sawbridge.Engine.UI.CanvasHitTest>()!.IsPointerOverUI(overNotice));
        // It lasts about 2.6 s and then leaves the screen.
        _context.Host.RunSeconds(3);
        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.Single(NoticesShown());
    }
}
