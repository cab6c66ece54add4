using System.Globalization;
using Sawbridge.Characters;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Debug;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;
using Xunit.Abstractions;

namespace Sawbridge.Tests.Debug;

/// <summary>The competent bot plays the shipped stages from the real launch path with nothing but the pointer.</summary>
public sealed class CompetentBotTests(ITestOutputHelper output) : IDisposable
{
    private const double RACE_SECONDS = 150;

    private readonly GameTestContext _context = new(step: 0.02);
    private CompetentBot? _bot;

    public void Dispose() => _context.Dispose();

    private SceneObject Player => _context.Host.FindWithTag(TagName.PLAYER)!;

    /// <summary>Boots on the given stage (the save says that many levels are cleared), taps start and sets the bot going.</summary>
    private CompetentBot Start(int stage)
    {
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey,
            string.Create(CultureInfo.InvariantCulture, $"{{\"ClearCount\": {stage}, \"ShouldTrackLevelStart\": false}}"));
        StageCatalog.Folder = Path.Combine(RepoPaths.GameAssets, "stages");
        _context.Host.Boot(new GameApplication());
        _context.Host.RunSeconds(1.5);
        Assert.Equal(stage, _context.Host.FindObjectOfType<StageGenerator>()!.CurrentStageIndex);

        var rect = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/StartButton")!.SceneObject.GetComponent<UIRect>()!;
        _context.Host.Inject.PointerDown(rect.ScreenRect.Center);
        _context.Host.RunFrames(2);
        _context.Host.Inject.PointerUp(rect.ScreenRect.Center);
        _context.Host.RunFrames(2);
        Assert.True(GameManager.LevelStarted);

        _bot = _context.Host.CreateObject("Bot").AddComponent(new CompetentBot(_context.Host.Inject));
        return _bot;
    }

    /// <summary>Runs until the player is over the goal line; false after <paramref name="seconds"/> of game time.</summary>
    private bool RunToGoal(double seconds, Func<bool>? alsoStop = null)
    {
        var core = Player.GetComponent<PlayerCore>()!;
        var lastPhase = _bot!.Describe();
        var reached = _context.Host.RunUntil(() =>
        {
            var now = _bot.Describe();
            if (now != lastPhase)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_context.Host.Time.Time,7:F2}s {now} at {Player.Transform.Position}"));
                lastPhase = now;
            }
            return core.IsReachGoal || (alsoStop?.Invoke() ?? false);
        }, (int)(seconds / _context.Host.Step));
        return reached && core.IsReachGoal;
    }

    private string Report() => string.Create(CultureInfo.InvariantCulture,
        $"after {_context.Host.Time.Time:F1} s the bot was {_bot!.Describe()} at {_context.Host.FindWithTag(TagName.PLAYER)?.Transform.Position}");

    [Theory]
    [InlineData(0)] // Meadow: one brook
    [InlineData(1)] // Canyon: two ravines, the second wider
    [InlineData(2)] // Lakeside: one long crossing
    public void The_bot_started_from_the_home_screen_reaches_the_goal_of_each_stage(int stage)
    {
        var bot = Start(stage);

        Assert.True(RunToGoal(RACE_SECONDS), Report());
        Assert.Equal(BotPhase.Finished, bot.Phase);
    }
}
