using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

/// <summary>
/// Starts the level from the keyboard (Enter or Space) until the home screen's start button exists:
/// the same two events, in the same call, as that button will raise.
/// </summary>
public sealed class TemporaryStartKey : Behaviour
{
    private bool _started;

    protected override void OnUpdate()
    {
        if (_started) return;
        var input = Host.Input;
        if (!input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.Space) && !input.GetKeyDown(Key.KeypadEnter)) return;
        _started = true;
        InGameEvents.Trigger(GameEventType.LevelStartButtonPressed);
        InGameEvents.Trigger(GameEventType.CountDownCompleted);
    }
}
