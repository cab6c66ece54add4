/*
 * Drives a headless game through scene reloads and judges each one by how far
 * Host.Scenes.LoadCount rose and by the state of the loading cover. The tests launch the game,
 * call GameManager.ReloadMainScene at a chosen point and then run the host, because the load only
 * happens while frames run. Moment picks that point within a pending reload, and Failure picks the
 * way a reload is made to break off. The last test plays twenty levels in a row and compares what
 * is left behind after each.
 */
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Playtest.Soak;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Flow;

/// <summary>Reloading the level scene: one cover, one load, however often and whenever it is asked for.</summary>
public sealed class ReloadTests : IDisposable
{
    /// <summary>
    /// With a step of 0.02 s, the 100-frame limits below are worth 2 s of game time and
    /// RunSeconds(0.1) is five frames.
    /// </summary>
    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);


    public void Dispose() => _context.Dispose();

    public enum Moment
    {
        WhileTheCoverFadesIn,
        AfterTheFadeBeforeTheLoad,
        InTheFrameOfTheLoad,
    }

    public enum Failure
    {
        FadeCutShort,
        UnloadThrows,
    }

    private Engine.Loop.HeadlessHost Host => _context.Host;

    /// <summary>
    /// Looked up through Instance on each use, so no test holds on to a window from before a
    /// reload.
    /// </summary>
    private static CanvasGroup Cover => LoadingWindow.Instance.CanvasGroup;

    private void Launch()
    {
        _context.BootToHome();
    }

    [Theory]
    [InlineData(Moment.WhileTheCoverFadesIn)]
    [InlineData(Moment.AfterTheFadeBeforeTheLoad)]
    [InlineData(Moment.InTheFrameOfTheLoad)]
    public void A_reload_asked_for_again_while_one_is_pending_changes_nothing(Moment moment)
    {
        Launch();
        var loads = Host.Scenes.LoadCount;
        // Taken before the reload, so that its destruction marks the frame in which the old scene
        // goes.
        var stage = Host.FindObjectOfType<StageGenerator>()!.GeneratedStage!;

        GameManager.ReloadMainScene();
        switch (moment)
        {
            case Moment.WhileTheCoverFadesIn:
                Host.RunSeconds(0.1);
                break;
            case Moment.AfterTheFadeBeforeTheLoad:
                Assert.True(Host.RunUntil(() => Host.Scenes.PendingLoad is not null, 100));
                break;
            case Moment.InTheFrameOfTheLoad:
                Assert.True(Host.RunUntil(() => stage.IsDestroyed, 100));
                break;
        }
        // Noted before the second request: a fade that started over would bring the alpha below
        // this value.
        var alpha = Cover.Alpha;
        GameManager.ReloadMainScene();
        Host.RunFrames(1);

        Assert.True(Cover.Alpha >= alpha, "the cover does not fade in anew");
        Host.RunSeconds(2);
        // The third reload of that moment is a new one: the scene it asked for has been built.
        Assert.Equal(moment == Moment.InTheFrameOfTheLoad ? loads + 2 : loads + 1, Host.Scenes.LoadCount);
    }

    [Theory]
    [InlineData(0.3)]
    [InlineData(0.6)]
    public void A_reload_asked_for_before_the_cover_has_lifted_keeps_it_over_the_next_level_until_that_level_lifts_it(double afterStageLoaded)
    {
        _context.Boot();
        Assert.True(Host.RunUntil(() => Host.FindObjectOfType<StageGenerator>()?.GeneratedStage is not null, 100));
        Host.RunSeconds(afterStageLoaded);

        GameManager.ReloadMainScene();
        // The count can be read after the request because the call itself does not load; the wait
        // below ends once a later frame raises it.
        var loads = Host.Scenes.LoadCount;
        Assert.True(Host.RunUntil(() => Host.Scenes.LoadCount > loads, 100));
        // The cover must still be opaque 0.45 s after the load and gone at 0.95 s, so a lift left
        // over from the previous level would show as an early fade.
        Host.RunSeconds(0.45);

        Assert.True(Cover.BlocksInput);
        Assert.Equal(1f, Cover.Alpha);
        Host.RunSeconds(0.5);
        Assert.False(Cover.BlocksInput);
        Assert.Equal(0f, Cover.Alpha);
    }

    [Theory]
    [InlineData(Failure.FadeCutShort)]
    [InlineData(Failure.UnloadThrows)]
    public void A_reload_that_never_loaded_does_not_stand_in_the_way_of_the_next(Failure failure)
    {
        Launch();
        if (failure == Failure.UnloadThrows) Host.Scenes.ActiveScene.CreateObject("Fragile").AddComponent<ThrowsOnDestroy>();
        var loads = Host.Scenes.LoadCount;

        GameManager.ReloadMainScene();
        if (failure == Failure.FadeCutShort)
        {
            Host.RunSeconds(0.1);
            Host.Tweens.Kill(Cover);
            Host.RunSeconds(1);
        }
        else
        {
            // Assert.Throws accepts exactly this type, so the exception from OnDestroy has to come
            // out of RunSeconds unwrapped.
            Assert.Throws<InvalidOperationException>(() => Host.RunSeconds(1));
        }
        Assert.Equal(loads, Host.Scenes.LoadCount);
        // A request made while a reload is pending is ignored, so a flag left set here would block
        // the next reload for good.
        Assert.False(GameManager.IsReloadPending);

        GameManager.ReloadMainScene();
        Host.RunSeconds(2);

        Assert.Equal(loads + 1, Host.Scenes.LoadCount);
        Assert.NotNull(Host.FindObjectOfType<StageGenerator>()?.GeneratedStage);
    }

    [Theory]
    [InlineData(GameEventType.PlayerDeath)]
    [InlineData(GameEventType.PlayerReachGoal)]
    public void Twenty_reloads_leave_no_more_tweens_listeners_or_objects_behind_than_two(GameEventType ending)
    {
        Launch();
        var after = new List<(int Tweens, int Listeners, int Objects)>();
        for (var level = 1; level <= 20; level++)
        {
            InGameEvents.Trigger(GameEventType.LevelStartButtonPressed);
            InGameEvents.Trigger(GameEventType.CountDownCompleted);
            Host.RunSeconds(0.5);
            InGameEvents.Trigger(ending);
            Host.RunSeconds(1.5);
            GameManager.ReloadMainScene();
            Host.RunSeconds(2);
            after.Add((Host.Tweens.Count, SoakCounts.ListenerCount, SoakCounts.ObjectsBesideTheStage(Host)));
        }

        // Three stages take turns after a clear; levels 2 and 20 build the same one.
        Assert.Equal(after[1], after[19]);
        // Index 1 is level 2 and index 19 is level 20, six rounds of three stages later. Level 1
        // is left out, and the maximum also catches a rise in tweens that has gone again by level
        // 20.
        Assert.Equal(after[1].Tweens, after.Skip(1).Max(a => a.Tweens));
    }

    private sealed class ThrowsOnDestroy : Behaviour
    {
        protected override void OnDestroy() => throw new InvalidOperationException("A component fails as its scene goes.");
    }
}
