/*
 * Checks how InGameEvents delivers values to subscribers: by enumeration type, in subscription
 * order, and with settled behaviour when listeners come, go or are destroyed. The listeners append
 * what they hear to the shared list _heard, so one comparison covers who heard an event, how often
 * and in what order. Everything listens to all five enumerations, GameListener can also react from
 * inside a dispatch, and ListeningBehaviour is a scene component that can be destroyed. Subscribe
 * adds a listener and InGameEvents.Dispose removes it.
 */
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Core;

public sealed class EventBusTests : IDisposable
{
    private readonly GameTestContext _context = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _context.Dispose();

    /// <summary>Listens to every enumeration and notes which handler heard what.</summary>
    private sealed class Everything(List<string> heard, string name) :
        IEventSubscribable<GameEventType>, IEventSubscribable<InputEventType>, IEventSubscribable<SystemEventType>,
        IEventSubscribable<AdsEventType>, IEventSubscribable<DebugEventType>
    {
        public void OnTriggerEvent(GameEventType eventType) => heard.Add($"{name}:game:{eventType}");
        public void OnTriggerEvent(InputEventType eventType) => heard.Add($"{name}:input:{eventType}");
        public void OnTriggerEvent(SystemEventType eventType) => heard.Add($"{name}:system:{eventType}");
        public void OnTriggerEvent(AdsEventType eventType) => heard.Add($"{name}:ads:{eventType}");
        public void OnTriggerEvent(DebugEventType eventType) => heard.Add($"{name}:debug:{eventType}");
    }

    /// <summary>
    /// Notes the event before reacting, so events raised by the reaction appear after the one that
    /// caused them.
    /// </summary>
    private sealed class GameListener(List<string> heard, string name, Action<GameEventType>? reaction = null) : IEventSubscribable<GameEventType>
    {
        public void OnTriggerEvent(GameEventType eventType)
        {
            heard.Add($"{name}:{eventType}");
            reaction?.Invoke(eventType);
        }
    }

    /// <summary>
    /// Keeps its count in itself, so it can still be read after the component has been destroyed.
    /// </summary>
    private sealed class ListeningBehaviour : Behaviour, IEventSubscribable<GameEventType>
    {
        public int Heard { get; private set; }

        public void OnTriggerEvent(GameEventType eventType) => Heard++;
    }

    /// <summary>
    /// One value from each enumeration with the single entry it must leave. As the listener hears
    /// all five channels, a value sent to a wrong or second channel would change the list.
    /// </summary>
    public static TheoryData<object, string> ZeroValues => new()
    {
        { GameEventType.StageLoaded, "all:game:StageLoaded" },
        { InputEventType.BeginTouch, "all:input:BeginTouch" },
        { SystemEventType.RuntimeDebugEnabled, "all:system:RuntimeDebugEnabled" },
        { AdsEventType.BannerAdsDisplayed, "all:ads:BannerAdsDisplayed" },
        { DebugEventType.NeedsSyncSettings, "all:debug:NeedsSyncSettings" },
    };

    [Theory]
    [MemberData(nameof(ZeroValues))]
    public void A_value_reaches_the_channel_of_its_own_enumeration_only(object value, string expected)
    {
        InGameEvents.Subscribe(new Everything(_heard, "all"));

        // The bus is handed the typed value, as game code does.
        switch (value)
        {
            // The pattern variable has the enumeration as its compile-time type, whereas value is
            // only an object.
            case GameEventType g: InGameEvents.Trigger(g); break;
            case InputEventType i: InGameEvents.Trigger(i); break;
            case SystemEventType s: InGameEvents.Trigger(s); break;
            case AdsEventType a: InGameEvents.Trigger(a); break;
            case DebugEventType d: InGameEvents.Trigger(d); break;
        }

        Assert.Equal([expected], _heard);
    }

    [Fact]
    public void Values_of_other_types_and_events_nobody_hears_are_dropped()
    {
        // Raised before anyone subscribes; the later subscriber must not get it, so events are not
        // stored for replay.
        InGameEvents.Trigger(GameEventType.CoinPicked);
        InGameEvents.Subscribe(new Everything(_heard, "all"));

        // A plain number and a string that spells an event's name must not be converted into an
        // event.
        InGameEvents.Trigger(0);
        InGameEvents.Trigger("StageLoaded");

        Assert.Empty(_heard);
    }

    [Fact]
    public void Listeners_hear_in_subscription_order_and_a_nested_dispatch_finishes_first()
    {
        // The player core raises CharSkinLoaded from inside its SkinChanged handler.
        InGameEvents.Subscribe(new GameListener(_heard, "first"));
        InGameEvents.Subscribe(new GameListener(_heard, "core", e =>
        {
            // Reacts to SkinChanged alone; the nested CharSkinLoaded comes back to this same
            // handler and must not raise another.
            if (e == GameEventType.SkinChanged) InGameEvents.Trigger(GameEventType.CharSkinLoaded);
        }));
        InGameEvents.Subscribe(new GameListener(_heard, "later"));

        InGameEvents.Trigger(GameEventType.SkinChanged);

        // The second listener raises CharSkinLoaded during its turn, so all three hear that before
        // the third gets the outer SkinChanged. A listener may therefore hear a consequence before
        // its cause.
        Assert.Equal(
            ["first:SkinChanged", "core:SkinChanged",
             "first:CharSkinLoaded", "core:CharSkinLoaded", "later:CharSkinLoaded",
             "later:SkinChanged"],
            _heard);
    }

    [Fact]
    public void Entries_added_or_removed_during_a_dispatch_count_from_the_next_one()
    {
        var late = new GameListener(_heard, "late");
        var removed = new GameListener(_heard, "removed");
        // Limits the change to the first dispatch; otherwise the second would subscribe the late
        // listener again.
        var changed = false;
        InGameEvents.Subscribe(new GameListener(_heard, "changer", _ =>
        {
            if (changed) return;
            changed = true;
            InGameEvents.Subscribe(late);
            InGameEvents.Dispose(removed);
        }));
        // Subscribed after the changer, so it is removed before its turn in the first dispatch and
        // must still be called.
        InGameEvents.Subscribe(removed);

        InGameEvents.Trigger(GameEventType.StageLoaded);
        Assert.Equal(["changer:StageLoaded", "removed:StageLoaded"], _heard);
        _heard.Clear();

        InGameEvents.Trigger(GameEventType.StageLoaded);
        Assert.Equal(["changer:StageLoaded", "late:StageLoaded"], _heard);
    }

    [Fact]
    public void A_listener_joining_where_one_left_makes_nothing_and_hears_from_then_on()
    {
        // Both listeners are made before measuring, so only the work of subscribing is counted.
        // The first one joins and leaves beforehand, so its place can be taken over without
        // allocating.
        var first = new GameListener(_heard, "first");
        var second = new GameListener(_heard, "second");
        InGameEvents.Subscribe(first);
        InGameEvents.Dispose(first);

        var before = GC.GetAllocatedBytesForCurrentThread();
        InGameEvents.Subscribe(second);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        InGameEvents.Trigger(GameEventType.PlayerSpawned);
        Assert.Equal(0, allocated);
        Assert.Equal(["second:PlayerSpawned"], _heard);
    }

    [Fact]
    public void Disposing_a_listener_that_never_subscribed_or_twice_changes_nothing()
    {
        var kept = new Everything(_heard, "kept");
        InGameEvents.Subscribe(kept);
        // Taken with one full listener subscribed, so a removal that hit the wrong entry would
        // lower a count in some channel.
        var counts = new[] { InGameEvents.Game.Count, InGameEvents.Input.Count, InGameEvents.System.Count, InGameEvents.Ads.Count, InGameEvents.Debug.Count };

        // The stranger is of the same class as the kept listener but another instance, so removal
        // must go by the instance.
        InGameEvents.Dispose(new Everything(_heard, "stranger"));
        var once = new GameListener(_heard, "once");
        InGameEvents.Subscribe(once);
        InGameEvents.Dispose(once);
        InGameEvents.Dispose(once);

        Assert.Equal(counts, new[] { InGameEvents.Game.Count, InGameEvents.Input.Count, InGameEvents.System.Count, InGameEvents.Ads.Count, InGameEvents.Debug.Count });
    }

    [Fact]
    public void A_listener_subscribed_twice_hears_twice_and_one_dispose_removes_both()
    {
        var twice = new GameListener(_heard, "twice");
        InGameEvents.Subscribe(twice);
        InGameEvents.Subscribe(twice);

        InGameEvents.Trigger(GameEventType.PlayerSpawned);
        // One call takes out both entries, so the second trigger adds nothing and two entries
        // remain in total.
        InGameEvents.Dispose(twice);
        InGameEvents.Trigger(GameEventType.PlayerSpawned);

        Assert.Equal(["twice:PlayerSpawned", "twice:PlayerSpawned"], _heard);
    }

    [Fact]
    public void A_destroyed_scene_component_is_skipped_even_if_it_never_unsubscribed()
    {
        var listener = _context.Host.CreateObject("Listener").AddComponent<ListeningBehaviour>();
        InGameEvents.Subscribe(listener);
        InGameEvents.Trigger(GameEventType.StageLoaded);

        _context.Host.Destroy(listener.SceneObject);
        // The frame lets the destruction take effect. The listener never leaves the bus itself, so
        // its count stays at 1 only if the bus passes it over.
        _context.Host.RunFrames(1);
        InGameEvents.Trigger(GameEventType.StageLoaded);

        Assert.Equal(1, listener.Heard);
    }
}
