/*
 * Boots the whole game headless and checks which stage a level gets, what is saved and what
 * analytics hears as levels are cleared, lost and reloaded. A test launches to the home screen,
 * raises events on the bus or injects keys, often reloads the main scene, then reads the outcome.
 * GameManager and SaveDataManager are reached through static members, so the checks look at the
 * running process; a relaunch stands for a new one.
 */
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Debug;
using Sawbridge.Engine.Platform;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Flow;

/// <summary>The level flow from the real launch path: launch scene, level scene, clear, loss and reload.</summary>
public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the development build test swaps in another context. A step of 0.02 s
    /// makes RunSeconds(2) about 100 frames.
    /// </summary>
    private GameTestContext _context = new(developmentBuild: false, step: 0.02);

    public void Dispose() => _context.Dispose();

    private RecordingAnalytics Analytics => (RecordingAnalytics)_context.Platform.Analytics;

    /// <summary>
    /// Evaluated anew at each read, so it holds the calls made up to that moment. A call without
    /// Completed reads as a start; one with it prints the bool, as in "finished True 1".
    /// </summary>
    private IEnumerable<string> Reports => Analytics.Calls.Select(c => c.Completed is { } done ? $"finished {done} {c.Level}" : $"started {c.Level}");

    private void Launch()
    {
        // Launch scene, then the level scene with its stage, then the cover's delay.
        _context.BootToHome();
    }

    /// <summary>
    /// Zero-based: level 1 builds index 0. The stage is checked first, so an index with nothing
    /// built behind it fails here.
    /// </summary>
    private int BuiltStage()
    {
        var generator = _context.Host.FindObjectOfType<StageGenerator>()!;
        Assert.NotNull(generator.GeneratedStage);
        return generator.CurrentStageIndex;
    }

    private void Reload()
    {
        GameManager.ReloadMainScene();
        _context.Host.RunSeconds(2);
    }

    [Fact]
    public void A_first_launch_builds_the_first_stage_and_reports_level_1_started()
    {
        Launch();

        Assert.Equal(0, BuiltStage());
        Assert.Equal(["started 1"], Reports);
        Assert.True(GameManager.IsTutorialLevel);
        Assert.Equal("Main", _context.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_clear_reports_and_counts_and_the_next_level_builds_the_next_stage()
    {
        Launch();

        // No frame runs before the next checks, so the clear has to be counted within the trigger
        // call itself.
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        Assert.Equal(1, SaveDataManager.Instance.Data.ClearCount);
        Assert.True(SaveDataManager.Instance.Data.ShouldTrackLevelStart);
        Reload();

        Assert.Equal(1, BuiltStage());
        // The finish carries level 1 though the count is 1 by then; the start after the reload
        // carries 2, one more than the count.
        Assert.Equal(["started 1", "finished True 1", "started 2"], Reports);
        Assert.False(GameManager.IsTutorialLevel);
    }

    [Fact]
    public void A_loss_reports_without_counting_and_the_retry_reports_no_start()
    {
        Launch();

        InGameEvents.Trigger(GameEventType.EnemyReachGoal);
        Reload();

        Assert.Equal(0, BuiltStage());
        Assert.Equal(0, SaveDataManager.Instance.Data.ClearCount);
        Assert.Equal(["started 1", "finished False 1"], Reports);
    }

    [Fact]
    public void A_rival_reaching_the_goal_after_the_player_changes_nothing()
    {
        Launch();

        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        // The result is already decided, so this must add no "finished False" report.
        InGameEvents.Trigger(GameEventType.EnemyReachGoal);

        Assert.Equal(["started 1", "finished True 1"], Reports);
    }

    [Fact]
    public void The_fourth_level_of_three_stages_builds_the_first_again()
    {
        // Written before the launch so that the boot reads it. Three clears mean level 4, and 3
        // modulo 3 stages gives index 0; the false flag keeps the start unreported.
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey, "{\"ClearCount\": 3, \"ShouldTrackLevelStart\": false}");

        Launch();

        Assert.Equal(0, BuiltStage());
        Assert.Empty(Reports);
    }

    [Fact]
    public void A_development_build_sends_nothing_until_the_debug_switch_is_on()
    {
        _context.Dispose();
        _context = new GameTestContext(developmentBuild: true, step: 0.02);
        Launch();
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);

        Assert.Empty(Reports);
        Assert.Equal(1, SaveDataManager.Instance.Data.ClearCount);
        // Turned on after the clear: the finish of level 1 is not sent late, and the reload
        // reports level 2 only.
        DebugMenuController.SendAnalyticsEvent = true;
        Reload();
        Assert.Equal(["started 2"], Reports);
    }

    /// <summary>A store whose writes fail, as on a full disk.</summary>
    private sealed class FullDisk(IKeyValueStore inner) : IKeyValueStore
    {
        public string Folder => inner.Folder;
        public bool Contains(string key) => inner.Contains(key);
        public bool TryRead(string key, out string record) => inner.TryRead(key, out record);
        /// <summary>
        /// Only writes fail; everything else goes to the wrapped store, so the launch can still
        /// read.
        /// </summary>
        public void Write(string key, string record) => throw new IOException("No space left on device");
        public bool Delete(string key) => inner.Delete(key);
        public string? BackUp(string key) => inner.BackUp(key);
    }

    [Fact]
    public void A_save_that_fails_still_reloads_the_level()
    {
        _context.Relaunch(inner => new FullDisk(inner));
        Launch();
        var firstStage = _context.Host.FindObjectOfType<StageGenerator>()!.GeneratedStage;

        Reload();

        Assert.Equal(3, _context.Host.Scenes.LoadCount);
        Assert.True(firstStage!.IsDestroyed);
        Assert.NotNull(_context.Host.FindObjectOfType<StageGenerator>()!.GeneratedStage);
    }

    [Fact]
    public void The_runtime_debug_switch_outlives_reloads_but_not_the_process()
    {
        Launch();

        InGameEvents.Trigger(SystemEventType.RuntimeDebugEnabled);
        Reload();
        Assert.True(GameManager.IsRuntimeDebugEnabled);
        Assert.False(GameManager.LevelStarted);

        // The flag is static and outlives scenes, so the relaunch has to clear it.
        _context.Relaunch();
        Assert.False(GameManager.IsRuntimeDebugEnabled);
    }

    [Fact]
    public void Enter_presses_the_start_button_and_after_a_fall_the_retry_button()
    {
        Launch();

        _context.Host.Inject.KeyPress(Sawbridge.Engine.Input.Key.Enter);
        _context.Host.RunFrames(2);
        Assert.True(GameManager.LevelStarted);
        var stage = _context.Host.FindObjectOfType<StageGenerator>()!.GeneratedStage!;
        InGameEvents.Trigger(GameEventType.PlayerDeath);
        // Gives the failure screen time to put up its button before the key comes.
        _context.Host.RunSeconds(0.5);
        _context.Host.Inject.KeyPress(Sawbridge.Engine.Input.Key.Space);
        _context.Host.RunSeconds(2);

        Assert.True(stage.IsDestroyed);
        Assert.False(GameManager.LevelStarted);
        Assert.Equal(3, _context.Host.Scenes.LoadCount);
        Assert.Equal(0, SaveDataManager.Instance.Data.ClearCount);
    }
}
