/*
 * Plays one level from start to finish by injecting pointer input, then checks the labels, the
 * save data and the stored text. The constructor boots to the home screen and starts recording
 * game events, which the test polls to learn that the goal was reached. Tap presses interface
 * elements found by their path under the UIManager, while a CompetentBot steers the race through
 * the same injected input. WaitUntil bounds each wait in game seconds.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Playtest;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Flow;

/// <summary>A whole level played through the real pointer path, from the home screen to the next level.</summary>
public sealed class WholeLevelTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);
    private readonly List<GameEventType> _heard = [];

    public WholeLevelTests()
    {
        // Booting comes first, so _heard holds only events raised after the home screen is up.
        _context.BootToHome();
        EventRecorder<GameEventType>.Listen(_heard);
    }

    public void Dispose() => _context.Dispose();

    private SceneObject Player => _context.Host.FindWithTag(TagName.PLAYER)!;

    private UIText Label(string window) =>
        _context.Host.FindObjectOfType<UIManager>()!.Transform.Find(window + "/Level")!.SceneObject.GetComponent<UIText>()!;

    /// <summary>
    /// Presses at the centre of the element's screen rectangle and releases at the same point, with
    /// two frames after each so that the game sees the press and the release in separate frames.
    /// </summary>
    private void Tap(string path)
    {
        var rect = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find(path)!.SceneObject.GetComponent<UIRect>()!;
        var at = rect.ScreenRect.Center;
        _context.Host.Inject.PointerDown(at);
        _context.Host.RunFrames(2);
        _context.Host.Inject.PointerUp(at);
        _context.Host.RunFrames(2);
    }

    /// <summary>
    /// RunUntil takes a limit in frames, so the seconds are divided by the step: 5 s at 0.02 s is
    /// about 250 frames.
    /// </summary>
    private void WaitUntil(Func<bool> condition, double seconds, string what) =>
        Assert.True(_context.Host.RunUntil(condition, (int)(seconds / _context.Host.Step)), what);

    [Fact]
    public void A_level_played_from_the_start_button_to_the_next_level_pays_fifty_coins_and_stores_them()
    {
        Assert.Equal("Level 1", Label("HomeWindow").Text);
        Tap("HomeWindow/StartButton");
        Assert.True(GameManager.LevelStarted);
        // A competent player on the same pointer path a person uses, racing the three rivals.
        _context.Host.CreateObject("Player's thumb").AddComponent(new CompetentBot(_context.Host.Inject));
        WaitUntil(() => _heard.Contains(GameEventType.PlayerReachGoal), 150, "the player never reached the goal");
        Assert.True(Player.GetComponent<PlayerCore>()!.IsReachGoal);
        // The reward is already in the save data when the goal event has been heard, before the
        // result screen is dealt with.
        Assert.Equal(50, SaveDataManager.Instance.Data.StoredCoin);

        // The result screen comes up, counts its reward and offers to continue.
        var continueButton = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find("ResultWindow/ContinueButton")!.SceneObject;
        WaitUntil(() => continueButton.ActiveInHierarchy, 5, "the continue button never showed");
        _context.Host.RunSeconds(0.5);
        Tap("ResultWindow/ContinueButton");
        // This is a total since the context was created, not a rise, so a change in how many
        // scenes the boot loads changes the 3.
        WaitUntil(() => _context.Host.Scenes.LoadCount == 3, 5, "continue did not load the next level");
        _context.Host.RunSeconds(1.5);

        Assert.Equal("Level 2", Label("HomeWindow").Text);
        var coins = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/Coins/Count")!.SceneObject.GetComponent<UIText>()!;
        Assert.Equal("50", coins.Text);
        // Reads the text back from the platform's store, which shows that the values were written
        // out and not just held in memory. The checks depend on one space after each colon.
        Assert.True(_context.Platform.Store.TryRead(SaveDataManager.SaveDataKey, out var stored));
        Assert.Contains("\"ClearCount\": 1", stored, StringComparison.Ordinal);
        Assert.Contains("\"StoredCoin\": 50", stored, StringComparison.Ordinal);
    }
}
