namespace Sawbridge.Core.Events;

/// <summary>
/// The game's event bus: one channel per event enumeration, process-wide, outliving scene
/// reloads. Listeners subscribe when created and dispose when destroyed; dispatch is
/// synchronous and re-entrant, in subscription order.
/// </summary>
public static class InGameEvents
{
    private static GameEvents? _gameEventSubscriber;
    private static InputEvents? _inputEventSubscriber;
    private static SystemEvents? _systemEventSubscriber;
    private static AdsEvents? _adsEventSubscriber;
    private static DebugEvents? _debugEventSubscriber;

    public sealed class GameEvents : EventChannel<GameEventType>;

    public sealed class InputEvents : EventChannel<InputEventType>;

    public sealed class SystemEvents : EventChannel<SystemEventType>;

    public sealed class AdsEvents : EventChannel<AdsEventType>;

    public sealed class DebugEvents : EventChannel<DebugEventType>;

    internal static GameEvents Game
    {
        get
        {
            EnsureChannels();
            return _gameEventSubscriber!;
        }
    }

    internal static InputEvents Input
    {
        get
        {
            EnsureChannels();
            return _inputEventSubscriber!;
        }
    }

    internal static SystemEvents System
    {
        get
        {
            EnsureChannels();
            return _systemEventSubscriber!;
        }
    }

    internal static AdsEvents Ads
    {
        get
        {
            EnsureChannels();
            return _adsEventSubscriber!;
        }
    }

    internal static DebugEvents Debug
    {
        get
        {
            EnsureChannels();
            return _debugEventSubscriber!;
        }
    }

    /// <summary>Adds the listener to every channel whose enumeration it listens to, in the order game, input, system, ads, debug.</summary>
    public static void Subscribe<T>(T listener) where T : class
    {
        EnsureChannels();
        if (listener is IEventSubscribable<GameEventType> game) _gameEventSubscriber!.Add(listener, game);
        if (listener is IEventSubscribable<InputEventType> input) _inputEventSubscriber!.Add(listener, input);
        if (listener is IEventSubscribable<SystemEventType> system) _systemEventSubscriber!.Add(listener, system);
        if (listener is IEventSubscribable<AdsEventType> ads) _adsEventSubscriber!.Add(listener, ads);
        if (listener is IEventSubscribable<DebugEventType> debug) _debugEventSubscriber!.Add(listener, debug);
    }

    /// <summary>Removes every entry of the listener; a listener that is not registered changes nothing.</summary>
    public static void Dispose<T>(T listener) where T : class
    {
        EnsureChannels();
        if (listener is IEventSubscribable<GameEventType> game) _gameEventSubscriber!.Remove(listener, game);
        if (listener is IEventSubscribable<InputEventType> input) _inputEventSubscriber!.Remove(listener, input);
        if (listener is IEventSubscribable<SystemEventType> system) _systemEventSubscriber!.Remove(listener, system);
        if (listener is IEventSubscribable<AdsEventType> ads) _adsEventSubscriber!.Remove(listener, ads);
        if (listener is IEventSubscribable<DebugEventType> debug) _debugEventSubscriber!.Remove(listener, debug);
    }

    /// <summary>Hands the event to the game channel. The overloads of each enumeration spare a dispatch the box the generic one may make.</summary>
    public static void Trigger(GameEventType eventType)
    {
        EnsureChannels();
        _gameEventSubscriber!.Dispatch(eventType);
    }

    /// <summary>Hands the event to the input channel.</summary>
    public static void Trigger(InputEventType eventType)
    {
        EnsureChannels();
        _inputEventSubscriber!.Dispatch(eventType);
    }

    /// <summary>Hands the event to the system channel.</summary>
    public static void Trigger(SystemEventType eventType)
    {
        EnsureChannels();
        _systemEventSubscriber!.Dispatch(eventType);
    }

    /// <summary>Hands the event to the ads channel.</summary>
    public static void Trigger(AdsEventType eventType)
    {
        EnsureChannels();
        _adsEventSubscriber!.Dispatch(eventType);
    }

    /// <summary>Hands the event to the debug channel.</summary>
    public static void Trigger(DebugEventType eventType)
    {
        EnsureChannels();
        _debugEventSubscriber!.Dispatch(eventType);
    }

    /// <summary>Hands the value to the channel of its own enumeration only; a value of any other type is ignored.</summary>
    public static void Trigger<T>(T eventType)
    {
        EnsureChannels();
        switch (eventType)
        {
            case GameEventType game:
                _gameEventSubscriber!.Dispatch(game);
                break;
            case InputEventType input:
                _inputEventSubscriber!.Dispatch(input);
                break;
            case SystemEventType system:
                _systemEventSubscriber!.Dispatch(system);
                break;
            case AdsEventType ads:
                _adsEventSubscriber!.Dispatch(ads);
                break;
            case DebugEventType debug:
                _debugEventSubscriber!.Dispatch(debug);
                break;
        }
    }

    /// <summary>Forgets every channel, as a new process would start.</summary>
    internal static void ResetForNewProcess()
    {
        _gameEventSubscriber = null;
        _inputEventSubscriber = null;
        _systemEventSubscriber = null;
        _adsEventSubscriber = null;
        _debugEventSubscriber = null;
    }

    private static void EnsureChannels()
    {
        if (_gameEventSubscriber is not null) return;
        _gameEventSubscriber = new GameEvents();
        _inputEventSubscriber = new InputEvents();
        _systemEventSubscriber = new SystemEvents();
        _adsEventSubscriber = new AdsEvents();
        _debugEventSubscriber = new DebugEvents();
    }
}
