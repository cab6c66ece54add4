using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.Playtest.Soak;

/// <summary>
/// Plays level after level in one headless game, as a person who never quits would: odd levels a
/// random player, even levels the competent bot. After each level's reload it reads what a reload
/// must leave as it found it (<see cref="SoakCounts"/>); a frame that throws is counted, named and
/// played past. A level that cannot end meets a cap of game time, after which the soak reloads it.
/// </summary>
public static class SoakRun
{
    public const double STEP = 1.0 / 60.0;

    /// <summary>Game seconds a random player's level may last, home screen to reload, before the soak moves on.</summary>
    public const double RANDOM_CAP = 240;

    /// <summary>The bot's cap: the balance report's time limit of a race, and the screens around it.</summary>
    public const double BOT_CAP = Balance.RaceRunner.TIME_LIMIT + 30;

    private const double LOADING = 1.5;
    private const double SETTLE_LIMIT = 15;
    private const double RELOAD_LIMIT = 60;
    private const int EXCEPTIONS_SHOWN_PER_LEVEL = 5;

    // Game seconds the end screen may stay away after the level was decided before the soak reloads.
    private const double END_SCREEN_WAIT = 10;

    /// <summary>
    /// Runs <paramref name="levels"/> levels, the random player's choices seeded with <paramref name="seed"/>
    /// (and the game's own random source too), writing a line a level and the summary to
    /// <paramref name="output"/>; the summary says whether the soak is clean. <paramref name="eachLevel"/>
    /// runs as each level's home screen shows, so a test can plant a fault for the soak to find.
    /// </summary>
    public static SoakSummary Run(TextWriter output, int levels, int seed, GameFolders folders, string assetsFolder, Action<Host>? eachLevel = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);
        ProcessState.ResetForNewProcess();
        var dataFolder = Directory.CreateTempSubdirectory("sawbridge-soak-").FullName;
        try
        {
            var host = new HeadlessHost(SoakPlatform.Create(dataFolder, assetsFolder, seed), STEP);
            var clock = Stopwatch.StartNew();
            var played = new Soak(host, output, seed, eachLevel).Run(folders, levels);
            var summary = new SoakSummary(played, levels, seed, clock.Elapsed.TotalSeconds);
            output.WriteLine(summary);
            return summary;
        }
        finally
        {
            ProcessState.ResetForNewProcess();
            try
            {
                Directory.Delete(dataFolder, recursive: true);
            }
            catch (IOException)
            {
                // The system tidies its temporary folder.
            }
        }
    }

    private sealed class Soak(HeadlessHost host, TextWriter output, int seed, Action<Host>? eachLevel) : IEventSubscribable<GameEventType>
    {
        private static readonly string[] MainButtons = ["HomeWindow/StartButton", "ResultWindow/ContinueButton", "FailedWindow/RetryButton"];

        private readonly RandomSource _random = new(seed);
        private readonly RandomPlayer _player = new(host, new RandomSource(seed));
        private readonly List<Canvas> _scratch = [];
        private readonly List<UIButton> _buttons = [];
        private readonly List<SoakLevel> _levels = [];
        private int _level;
        private int _exceptions;
        private SoakOutcome? _decision;
        private double _decidedAt;
        private bool _startPressed;
        private Vector2? _lifting;
        private double _nextTapAt;
        private bool _cameBack = true;

        private double Now => host.Time.TimeAsDouble;

        public List<SoakLevel> Run(GameFolders folders, int levels)
        {
            host.Boot(new GameApplication(folders));
            InGameEvents.Subscribe(this);
            host.RunSeconds(LOADING);
            if (!Settle()) throw new InvalidOperationException("The first level's home screen never showed: the soak cannot start.");
            for (_level = 1; _level <= levels; _level++)
            {
                var who = _level % 2 == 1 ? SoakPlayer.Random : SoakPlayer.Bot;
                var (stage, outcome, seconds) = PlayLevel(who);
                if (_cameBack && !Settle())
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {_level}: the home screen never showed after the reload; the soak stops."));
                    _cameBack = false;
                }
                // Read here, not where the level was played: nothing the level's play held is alive any more.
                var level = new SoakLevel(_level, stage, who, outcome, seconds, _exceptions, SoakCounts.Take(host), StageName());
                _levels.Add(level);
                output.WriteLine(level);
                if (!_cameBack) break;
            }
            InGameEvents.Dispose(this);
            return _levels;
        }

        private (string Stage, SoakOutcome Outcome, double Seconds) PlayLevel(SoakPlayer who)
        {
            _exceptions = 0;
            Guard(() => eachLevel?.Invoke(host));
            var stage = StageName();
            var began = Now;
            var loads = host.Scenes.LoadCount;
            var cap = who == SoakPlayer.Bot ? BOT_CAP : RANDOM_CAP;
            var homeUntil = who == SoakPlayer.Random ? began + _random.Range(1f, 20f) : began;
            var afterDecision = who == SoakPlayer.Random ? _random.Range(0f, 4f) : 0f;
            _decision = null;
            _startPressed = false;
            _nextTapAt = 0;
            var timedOut = false;
            var nextReloadAt = 0.0;
            CompetentBot? bot = null;
            while (host.Scenes.LoadCount == loads)
            {
                var t = Now - began;
                if (!timedOut && t > cap)
                {
                    timedOut = true;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {_level}: timed out at {t:F0} s: {Describe(bot)}"));
                    _player.LetGo();
                    LetGoOfTap();
                }
                if (timedOut)
                {
                    if (t > cap + RELOAD_LIMIT)
                    {
                        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {_level}: the reload asked for at the cap never came; the soak stops."));
                        _cameBack = false;
                        break;
                    }
                    if (Now >= nextReloadAt)
                    {
                        nextReloadAt = Now + 5;
                        Guard(GameManager.ReloadMainScene);
                    }
                }
                else if (who == SoakPlayer.Random)
                {
                    // At the home screen for a while, through the whole race, and a moment on the screen that ends it.
                    var playing = _decision is not null ? Now < _decidedAt + afterDecision : _startPressed || Now < homeUntil;
                    if (playing) _player.Play(GameManager.LevelStarted);
                    else
                    {
                        _player.LetGo();
                        TapMainButton();
                    }
                }
                else
                {
                    if (GameManager.LevelStarted && _decision is null && (bot is null || bot.IsDestroyed))
                        bot = host.CreateObject("CompetentBot").AddComponent(new CompetentBot(host.Inject));
                    if (!_startPressed || _decision is not null) TapMainButton();
                }
                Frame();
            }
            _player.LetGo();
            LetGoOfTap();
            var seconds = Now - began;
            return (stage, timedOut ? SoakOutcome.TimedOut : _decision ?? SoakOutcome.Reloaded, seconds);
        }

        /// <summary>Runs until the home screen's start button would take a press: the reload has settled.</summary>
        private bool Settle()
        {
            var until = Now + SETTLE_LIMIT;
            while (Now < until)
            {
                Frame();
                if (Pressable(MainButtons[0]) is not null) return true;
            }
            return false;
        }

        // The soak is there to find faults: whatever a frame or an input throws is counted and named in
        // its level's line, the summary fails, and play goes on so that every level is still played.
        private void Frame()
        {
            try
            {
                host.RunFrames(1);
            }
            catch (Exception fault)
            {
                Count(fault);
            }
        }

        private void Guard(Action act)
        {
            try
            {
                act();
            }
            catch (Exception fault)
            {
                Count(fault);
            }
        }

        private void Count(Exception fault)
        {
            _exceptions++;
            if (_exceptions <= EXCEPTIONS_SHOWN_PER_LEVEL)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {_level}: exception at {Now:F2} s: {fault.GetType().Name}: {FirstLine(fault.Message)} ({Where(fault)})"));
        }

        private static string FirstLine(string text)
        {
            var end = text.IndexOfAny(['\r', '\n']);
            return end < 0 ? text : text[..end];
        }

        private static string Where(Exception fault)
        {
            var frame = new StackTrace(fault, fNeedFileInfo: false).GetFrame(0)?.GetMethod();
            return frame is null ? "?" : $"{frame.DeclaringType?.Name}.{frame.Name}";
        }

        /// <summary>Taps the main button of the screen in front (start, continue, retry); with none to tap, Escape closes the popup on top.</summary>
        private void TapMainButton()
        {
            if (_lifting is { } lift)
            {
                host.Inject.PointerUp(lift);
                _lifting = null;
                _nextTapAt = Now + 1;
                return;
            }
            if (Now < _nextTapAt) return;
            foreach (var path in MainButtons)
            {
                if (Pressable(path) is not { } rect) continue;
                Tap(rect.ScreenRect.Center);
                return;
            }
            // Nothing to press: a popup stands in the way, or a debug switch hid the end screen.
            if (_decision is not null && Now - _decidedAt > END_SCREEN_WAIT)
            {
                // As a tester would, who hid it: the playing screen's reload, or the debug window's.
                if (Pressable("PlayingWindow/Reload") is { } reload) Tap(reload.ScreenRect.Center);
                else Guard(GameManager.ReloadMainScene);
                _nextTapAt = Now + 5;
                return;
            }
            if (PressableCloseButton() is { } close)
            {
                Tap(close.ScreenRect.Center);
                return;
            }
            host.Inject.KeyPress(Key.Escape);
            _nextTapAt = Now + 0.5;
        }

        private void Tap(Vector2 at)
        {
            host.Inject.PointerDown(at);
            _lifting = at;
        }

        /// <summary>The close button of a popup that Escape does not close (the debug window's), when a press would reach it.</summary>
        private UIRect? PressableCloseButton()
        {
            host.FindObjectsOfType(_buttons);
            UIRect? found = null;
            foreach (var button in _buttons)
                if (button.SceneObject.Name == "CloseButton" && CanvasHitTest.WouldPress(host, button, _scratch)) found = button.GetComponent<UIRect>();
            _buttons.Clear();
            return found;
        }

        private void LetGoOfTap()
        {
            if (_lifting is { } lift) host.Inject.PointerUp(lift);
            _lifting = null;
        }

        private UIRect? Pressable(string path)
        {
            var button = host.FindObjectOfType<UIManager>()?.Transform.Find(path)?.SceneObject.GetComponent<UIButton>();
            return button is not null && CanvasHitTest.WouldPress(host, button, _scratch) ? button.GetComponent<UIRect>() : null;
        }

        /// <summary>Where a level that ran into its cap stood: whether it started, what the bot was at, which screens are up.</summary>
        private string Describe(CompetentBot? bot)
        {
            var text = new System.Text.StringBuilder();
            text.Append(GameManager.LevelStarted ? "running" : _startPressed ? "started, not running" : "not started");
            if (bot is not null) text.Append(", the bot ").Append(bot.Describe());
            var manager = host.FindObjectOfType<UIManager>();
            if (manager is not null)
                for (var i = 0; i < manager.Transform.ChildCount; i++)
                    if (manager.Transform.GetChild(i).SceneObject is { ActiveInHierarchy: true } window) text.Append(", ").Append(window.Name);
            if (!_startPressed && manager?.Transform.Find(MainButtons[0])?.SceneObject.GetComponent<UIRect>() is { } start)
            {
                var hit = CanvasHitTest.Raycast(host, start.ScreenRect.Center, _scratch)?.SceneObject;
                text.Append(", the start button under ").Append(hit is null ? "nothing" : PathOf(hit));
            }
            if (host.FindWithTag(TagName.PLAYER) is { } player)
                text.Append(CultureInfo.InvariantCulture, $", player at ({player.Transform.Position.X:F1}, {player.Transform.Position.Y:F1}, {player.Transform.Position.Z:F1})");
            return text.ToString();
        }

        private static string PathOf(Engine.Scene.SceneObject node)
        {
            var path = node.Name;
            for (var t = node.Transform.Parent; t is not null && t.Parent is not null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
            return path;
        }

        private string StageName() =>
            host.FindObjectOfType<StageGenerator>()?.GeneratedStage?.Name.Replace("Stage", "", StringComparison.Ordinal) ?? "?";

        public void OnTriggerEvent(GameEventType eventType)
        {
            switch (eventType)
            {
                case GameEventType.LevelStartButtonPressed:
                    _startPressed = true;
                    break;
                case GameEventType.PlayerReachGoal:
                    Decide(SoakOutcome.Won);
                    break;
                case GameEventType.EnemyReachGoal:
                    Decide(SoakOutcome.Lost);
                    break;
                case GameEventType.PlayerDeath:
                    Decide(SoakOutcome.Fallen);
                    break;
            }
        }

        private void Decide(SoakOutcome outcome)
        {
            if (_decision is not null) return;
            _decision = outcome;
            _decidedAt = Now;
        }
    }
}
