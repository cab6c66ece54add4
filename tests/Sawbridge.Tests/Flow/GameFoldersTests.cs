/*
 * Boots the game from a temporary stage folder, then relaunches with the default one, to show that
 * the static stage catalogue follows the folders of the current boot. A second test resets the
 * process state and checks that reading settings or stages before they are loaded throws.
 */
using Sawbridge.Config;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Flow;

/// <summary>The game reads the designer data of the folders it is booted with, and nothing else.</summary>
public sealed class GameFoldersTests : IDisposable
{
    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);
    private readonly string _stages = Directory.CreateTempSubdirectory("sawbridge-stages-").FullName;

    public void Dispose()
    {
        _context.Dispose();
        Directory.Delete(_stages, recursive: true);
    }

    private string BuiltStage() => _context.Host.FindObjectOfType<StageGenerator>()!.GeneratedStage!.Name;

    [Fact]
    public void A_boot_builds_the_stages_of_its_own_folder_and_the_next_process_reads_its_own()
    {
        // The second stage is the folder's only file, so a catalogue left on the default folder
        // would show up as StageMeadow.
        File.Copy(Path.Combine(GameTestContext.Folders.StagesFolder, "02-canyon.json"), Path.Combine(_stages, "01-canyon.json"));

        _context.BootToHome(GameTestContext.Folders with { StagesFolder = _stages });
        Assert.Equal("StageCanyon", BuiltStage());
        Assert.Single(StageCatalog.Templates);

        _context.Relaunch();
        _context.BootToHome();
        Assert.Equal("StageMeadow", BuiltStage());
        Assert.Equal(3, StageCatalog.Templates.Count);
    }

    [Fact]
    public void Data_asked_for_before_anything_named_its_folder_says_what_must_come_first()
    {
        // Clears what an earlier boot in this test process loaded, so the result does not hang on
        // test order.
        ProcessState.ResetForNewProcess();

        var settings = Assert.Throws<InvalidOperationException>(() => GameSetting.LoadSettings());
        var stages = Assert.Throws<InvalidOperationException>(() => StageCatalog.Templates);

        Assert.Contains("GameSetting.Open", settings.Message, StringComparison.Ordinal);
        Assert.Contains("StageCatalog.Load", stages.Message, StringComparison.Ordinal);
    }
}
