using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.Playtest;

/// <summary>
/// Plays the game with a person's input, for automated smoke runs and a look at the game: taps the
/// main button of each screen (start, continue, retry) and races each level with a competent bot,
/// one made fresh for every level.
/// </summary>
public sealed class DemoInputScript : Behaviour
{
    private const float PAUSE_BEFORE_TAP = 1.5f;

    private static readonly string[] MainButtons = ["HomeWindow/StartButton", "ResultWindow/ContinueButton", "FailedWindow/RetryButton"];

    private readonly InjectedInput _input;
    private CompetentBot? _bot;
    private BotMap? _map;
    private Vector2? _tapping;
    private string? _shown;
    private float _shownSince;

    public DemoInputScript() : this(new InjectedInput())
    {
    }

    public DemoInputScript(InjectedInput input) => _input = input;

    protected override void OnUpdate()
    {
        // A tap lands in one frame and lifts in the next, as a finger does.
        if (_tapping is { } lift)
        {
            _input.PointerUp(lift);
            _tapping = null;
            return;
        }
        // The course is mapped while the home screen is up, so the race's first frame builds no map.
        if (!GameManager.LevelStarted && (_map is null || !_map.IsFor(FindWithTag(TagName.PLAYER)))) _map = BotMap.Read(Host);
        // Made with the map, switched off, and switched on at the start, when it used to be made: the race's
        // first frame makes no bot, and the bot plays from the same frame. Made in the level's scene, so the
        // next level's reload takes it away.
        if ((_bot is null || _bot.IsDestroyed) && (GameManager.LevelStarted || _map is not null))
        {
            var bot = Host.CreateObject("CompetentBot");
            bot.SetActive(false);
            _bot = bot.AddComponent(new CompetentBot(_input, _map));
        }
        if (GameManager.LevelStarted && !_bot!.SceneObject.ActiveSelf) _bot.SceneObject.SetActive(true);
        if (GameManager.LevelStarted && _bot is { Phase: not (BotPhase.Finished or BotPhase.Beaten) }) return;
        TapShownButton();
    }

    /// <summary>Taps the main button of the screen in front once it has been up a moment, as a person would.</summary>
    private void TapShownButton()
    {
        var manager = FindObjectOfType<UIManager>();
        string? shown = null;
        UIRect? rect = null;
        foreach (var path in MainButtons)
        {
            var button = manager?.Transform.Find(path)?.SceneObject;
            if (button is null || !button.ActiveInHierarchy || button.GetComponent<UIRect>() is not { } found) continue;
            shown = path;
            rect = found;
            break;
        }
        if (shown != _shown)
        {
            _shown = shown;
            _shownSince = Time.Time;
        }
        if (rect is null || Time.Time - _shownSince < PAUSE_BEFORE_TAP) return;
        var at = rect.ScreenRect.Center;
        _input.PointerDown(at);
        _tapping = at;
        _shown = null;
    }
}
