/*
 * Boots the game and watches the steering hint on the playing window. StartLevel brings the game
 * into a running level, HintShows reads whether the hint can be seen, and Drag makes the first
 * steering stroke. The tests differ in how many levels count as cleared.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>The how-to-steer hint on the playing screen, from the real launch path.</summary>
public sealed class SteeringHintTests : IDisposable
{
    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);


    public void Dispose() => _context.Dispose();

    private Engine.Loop.HeadlessHost Host => _context.Host;

    private Vector2 Centre => new(Host.Platform.Device.ScreenWidth * 0.5f, Host.Platform.Device.ScreenHeight * 0.5f);

    private void StartLevel(int cleared)
    {
        _context.BootToHome();
        if (cleared > 0)
        {
            // Stored before the reload, so the new scene starts with it: one cleared level means
            // the next start is level 2. The two seconds let the reload finish before Enter is
            // pressed.
            SaveDataManager.Instance.Data.ClearCount = cleared;
            GameManager.ReloadMainScene();
            Host.RunSeconds(2);
        }
        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
        Assert.True(GameManager.LevelStarted);
    }

    private bool HintShows()
    {
        var window = Host.FindObjectOfType<UIManager>()!.Transform.Find("PlayingWindow")!.SceneObject;
        var hint = window.Transform.Find("SteeringHint")?.SceneObject;
        // A missing hint fails the test, so it cannot pass for a hidden one.
        Assert.NotNull(hint);
        return window.GetComponent<Canvas>() is { Enabled: true } && hint.ActiveInHierarchy
            && hint.GetComponent<CanvasGroup>() is { Alpha: > 0.5f };
    }

    /// <summary>
    /// Leaves the pointer down; a caller that needs the release must inject it.
    /// </summary>
    private void Drag()
    {
        Host.Inject.PointerDown(Centre);
        Host.RunFrames(1);
        Host.Inject.PointerMove(Centre + new Vector2(0f, 120f));
        Host.RunSeconds(1);
    }

    [Fact]
    public void On_the_first_level_the_hint_shows_from_the_start_until_the_first_drag_and_the_drag_steers()
    {
        StartLevel(cleared: 0);
        // Long past any timed fade: only a drag ends the hint.
        for (var second = 0; second < 10; second++)
        {
            Assert.True(HintShows(), $"the hint was gone {second} s into the level");
            Host.RunSeconds(1);
        }
        var player = Host.FindObjectOfType<PlayerCore>()!.Transform;
        var before = player.Position;

        Drag();

        Assert.False(HintShows());
        Assert.True(Vector3.Distance(before, player.Position) > 1f, "the drag that ended the hint did not move the player");
        // Released where the drag ended, to see that letting go does not bring the hint back.
        Host.Inject.PointerUp(Centre + new Vector2(0f, 120f));
        Host.RunSeconds(3);
        Assert.False(HintShows());
    }

    [Fact]
    public void On_the_second_level_the_hint_never_shows()
    {
        StartLevel(cleared: 1);
        // 250 frames of 0.02 s cover five seconds, checked one by one so that even a brief flash
        // is caught.
        for (var frame = 0; frame < 250; frame++)
        {
            Assert.False(HintShows(), $"the hint showed {frame} frames into level 2");
            Host.RunFrames(1);
        }
        Drag();
        Assert.False(HintShows());
    }
}
