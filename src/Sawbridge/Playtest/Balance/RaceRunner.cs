using System.Globalization;
using System.Text;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.UI;

namespace Sawbridge.Playtest.Balance;

/// <summary>
/// Runs one race headless at full speed, from the real launch path on a fresh data folder, as a new
/// process would: the start button is tapped as a person taps it, and the race runs until it is
/// decided (or, idle, until every rival is home or out) or the time limit calls it a softlock.
/// </summary>
public static class RaceRunner
{
    /// <summary>Game seconds after the start at which a race counts as stuck.</summary>
    public const double TIME_LIMIT = 300;

    public const double STEP = 1.0 / 60.0;

    private const double LOADING = 1.5;

    /// <summary>
    /// One race on stage <paramref name="stage"/> (its index in level order) with the host's random
    /// source seeded with <paramref name="seed"/>; <paramref name="prepare"/> runs once the stage is
    /// built, before the start, so a test can change the course.
    /// </summary>
    public static RaceResult Run(string stagesFolder, string assetsFolder, int stage, int seed, RaceKind kind, Action<Host>? prepare = null)
    {
        ProcessState.ResetForNewProcess();
        var dataFolder = Directory.CreateTempSubdirectory("sawbridge-balance-").FullName;
        try
        {
            var device = new DeviceInfo { IsDevelopmentBuild = false, AppVersion = "balance" };
            var platform = PlatformServices.CreateHeadless(dataFolder, assetsFolder, device, seed, recordSounds: false);
            var clears = stage.ToString(CultureInfo.InvariantCulture);
            platform.Store.Write(SaveDataManager.SaveDataKey, "{\"ClearCount\": " + clears + ", \"ShouldTrackLevelStart\": false}");
            var host = new HeadlessHost(platform, STEP);
            var folders = GameFolders.In(assetsFolder) with { StagesFolder = stagesFolder };
            return new Race(host, folders, stage, seed, kind).Run(prepare);
        }
        finally
        {
            ProcessState.ResetForNewProcess();
            TryDelete(dataFolder);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // The system tidies its temporary folder.
        }
    }

    private sealed class Race(HeadlessHost host, GameFolders folders, int stage, int seed, RaceKind kind) : IEventSubscribable<GameEventType>
    {
        private RaceResult _result = null!;
        private double _startedAt = -1;
        private EnemyCore[] _rivals = [];
        private RivalTrace[] _traces = [];
        private CompetentBot? _bot;

        public RaceResult Run(Action<Host>? prepare)
        {
            host.Boot(new GameApplication(folders));
            host.RunSeconds(LOADING);
            var generator = host.FindObjectOfType<StageGenerator>();
            var name = generator?.GeneratedStage?.Name.Replace("Stage", "", StringComparison.Ordinal) ?? "?";
            _result = new RaceResult(stage, name, seed, kind);
            foreach (var rival in EnemyTemplates.Rivals) _result.RivalFinishes[rival] = null;
            prepare?.Invoke(host);

            InGameEvents.Subscribe(this);
            var rivals = new List<EnemyCore>();
            host.FindObjectsOfType(rivals);
            _rivals = [.. rivals];
            // Idle, nobody's crossing ends the race: every rival runs to the line and is timed there.
            foreach (var rival in _rivals) rival.LeavesAtGoalLine = kind == RaceKind.Idle;
            TapStart();
            if (!host.RunUntil(() => _startedAt >= 0, (int)(10 / STEP))) throw new InvalidOperationException("The race never started: the start button did not answer.");
            _traces = [.. _rivals.Select(Trace)];
            if (kind == RaceKind.Bot)
            {
                var driver = host.CreateObject("CompetentBot");
                _bot = driver.AddComponent(new CompetentBot(host.Inject));
            }

            var decided = host.RunUntil(IsOver, (int)Math.Ceiling(TIME_LIMIT / STEP));
            if (!decided)
            {
                _result.IsSoftlock = true;
                _result.Stuck = DescribeEveryone();
            }
            InGameEvents.Dispose(this);
            foreach (var trace in _traces)
            {
                trace.Finish(Since);
                _result.RivalAccounts[trace.Rival] = trace.Account(_result.RivalFinishes.GetValueOrDefault(trace.Rival) is not null);
            }
            return _result;
        }

        private static RivalTrace Trace(EnemyCore rival)
        {
            var movement = rival.GetComponent<EnemyMovement>();
            return new RivalTrace(rival.CharType, movement?.RequireWoodCount ?? 0, movement?.RequirePlankCount ?? 0);
        }

        public void OnTriggerEvent(GameEventType eventType)
        {
            switch (eventType)
            {
                case GameEventType.CountDownCompleted:
                    _startedAt = Now;
                    break;
                case GameEventType.PlayerReachGoal:
                    Decide(CharacterType.Player);
                    break;
                case GameEventType.EnemyReachGoal:
                    // The rival marks itself home just after the event; the crosser is the one at the line now.
                    Decide(CrossingRival()?.CharType);
                    break;
                case GameEventType.PlayerDeath:
                    _result.PlayerFell = true;
                    _result.DecidedAt ??= Since;
                    break;
            }
        }

        private double Now => host.Time.TimeAsDouble;

        private double Since => Now - _startedAt;

        private bool IsOver()
        {
            for (var i = 0; i < _rivals.Length; i++) _traces[i].Sample(_rivals[i], Since, STEP);
            if (kind == RaceKind.Bot) return _result.Winner is not null || _result.PlayerFell;
            foreach (var rival in _rivals) TakeFinish(rival);
            // Idle: every rival home or out of the level.
            foreach (var rival in _rivals)
                if (!rival.IsDestroyed && rival.SceneObject.ActiveSelf) return false;
            return true;
        }

        private void Decide(CharacterType? winner)
        {
            if (_result.Winner is not null || winner is null) return;
            _result.Winner = winner;
            _result.DecidedAt = Since;
            if (winner is { } rival && rival != CharacterType.Player) _result.RivalFinishes[rival] = Since;
        }

        /// <summary>Notes a rival's crossing, timed from the start; the earliest crossing is the race's winner.</summary>
        private void TakeFinish(EnemyCore rival)
        {
            if (rival.ReachGoalTime is not { } at || _result.RivalFinishes[rival.CharType] is not null) return;
            var since = at - _startedAt;
            _result.RivalFinishes[rival.CharType] = since;
            if (_result.Winner is null || since < _result.DecidedAt)
            {
                _result.Winner = rival.CharType;
                _result.DecidedAt = since;
            }
        }

        private EnemyCore? CrossingRival()
        {
            foreach (var rival in _rivals)
                if (!rival.IsDestroyed && !rival.IsReachGoal && rival.SceneObject.ActiveSelf && IsAtGoal(rival)) return rival;
            return null;
        }

        private bool IsAtGoal(EnemyCore rival)
        {
            var goal = host.FindObjectOfType<World.GoalArea>();
            return goal is not null && System.Numerics.Vector3.Distance(goal.FirstManPos.Position, rival.Transform.Position) < 0.5f;
        }

        private void TapStart()
        {
            var button = host.FindObjectOfType<UIManager>()?.Transform.Find("HomeWindow/StartButton")?.SceneObject.GetComponent<UIRect>()
                ?? throw new InvalidOperationException("The home screen has no start button to tap.");
            var at = button.ScreenRect.Center;
            host.Inject.PointerDown(at);
            host.RunFrames(2);
            host.Inject.PointerUp(at);
            host.RunFrames(1);
        }

        private string DescribeEveryone()
        {
            var text = new StringBuilder();
            foreach (var rival in _rivals)
            {
                if (text.Length > 0) text.Append("; ");
                text.Append(rival.CharType);
                if (rival.IsDestroyed || !rival.SceneObject.ActiveSelf)
                {
                    text.Append(" out");
                    continue;
                }
                var movement = rival.GetComponent<EnemyMovement>();
                var stack = rival.GetComponentInChildren<CharacterStackPool>();
                var at = rival.Transform.Position;
                text.Append(CultureInfo.InvariantCulture,
                    $" area {movement?.CurrentCraftAreaIndex + 1} {movement?.CurrentAction} wood {stack?.GetResCount(ResourceType.Wood)} planks {stack?.GetResCount(ResourceType.Plank)} at ({at.X:F1}, {at.Y:F1}, {at.Z:F1})");
            }
            if (_bot is not null) text.Append(CultureInfo.InvariantCulture, $"; player {_bot.Describe()}");
            return text.ToString();
        }
    }
}
