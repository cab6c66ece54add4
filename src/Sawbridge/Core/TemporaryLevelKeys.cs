using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

/// <summary>
/// Keys that stand in for the screens' buttons until they exist: Enter or Space starts the level
/// (the same two events, in the same call, as the start button will raise), R reloads it for the
/// next attempt or level.
/// </summary>
public sealed class TemporaryLevelKeys : Behaviour
{
    private bool _started;
    private bool _reloading;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        if (!_started && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.KeypadEnter)))
        {
            _started = true;
            InGameEvents.Trigger(GameEventType.LevelStartButtonPressed);
            InGameEvents.Trigger(GameEventType.CountDownCompleted);
        }
        else if (!_reloading && input.GetKeyDown(Key.R))
        {
            _reloading = true;
            GameManager.ReloadMainScene();
        }
    }
}
