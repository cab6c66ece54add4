/*
 * Tests how singleton components, the role lookup and the event bus come through scene loads and
 * destruction. RegisterScenes gives the host two scenes: Launch makes a Keeper, and Main makes
 * another Keeper and two bus listeners. The tests load them by name and run frames before they
 * look, so that the changes have taken effect. Keeper.Instance, SceneSingletons and InGameEvents
 * are reached statically, while the scenes and objects belong to the context that each test
 * creates and disposes.
 */
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly GameTestContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Played by Keeper, so a lookup by this interface must return the component behind it.
    /// </summary>
    private interface IKeeperRole
    {
        int Value { get; }
    }

    /// <summary>
    /// Implemented by none of the types in this class, so a lookup for it has to fail.
    /// </summary>
    private interface IUnplayedRole
    {
        void Play();
    }

    private sealed class Keeper : SingletonComponent<Keeper>, IKeeperRole
    {
        public int Value { get; set; }

        /// <summary>
        /// Goes up with each OnCreate on this instance, so 1 means that its creation ran a single
        /// time.
        /// </summary>
        public int CreationWork { get; private set; }

        protected override void OnCreate()
        {
            base.OnCreate();
            CreationWork++;
        }
    }

    private sealed class SceneListener : Behaviour, IEventSubscribable<GameEventType>
    {
        /// <summary>
        /// The subscription follows the component's life: when its scene goes and it is destroyed,
        /// it leaves the bus. Without the matching Dispose, listeners would pile up over reloads.
        /// </summary>
        protected override void OnCreate() => InGameEvents.Subscribe(this);

        protected override void OnDestroy() => InGameEvents.Dispose(this);

        public void OnTriggerEvent(GameEventType eventType)
        {
        }
    }

    private void RegisterScenes()
    {
        _context.Host.Scenes.Register("Launch", scene => scene.CreateObject("Keeper").AddComponent<Keeper>());
        _context.Host.Scenes.Register("Main", scene =>
        {
            // A reloaded scene brings its own copy of the singleton along.
            scene.CreateObject("Keeper copy").AddComponent<Keeper>();
            scene.CreateObject("Listener A").AddComponent<SceneListener>();
            scene.CreateObject("Listener B").AddComponent<SceneListener>();
        });
    }

    [Fact]
    public void A_scene_reload_keeps_the_first_singleton_and_its_state_and_the_copy_removes_itself()
    {
        RegisterScenes();
        _context.Host.Scenes.Load("Launch");
        _context.Host.RunFrames(1);
        var first = Keeper.Instance;
        first.Value = 42;

        // Each round brings one more Keeper copy, three in all, and each must give way to the
        // first.
        for (var load = 0; load < 3; load++)
        {
            _context.Host.Scenes.Load("Main");
            _context.Host.RunFrames(2);
        }

        Assert.Same(first, Keeper.Instance);
        Assert.Equal(42, Keeper.Instance.Value);
        Assert.False(first.IsDestroyed);
        // Launch is gone by now, so the first Keeper can only have lived on in a persistent scene.
        Assert.True(first.SceneObject.Scene!.IsPersistent);
        var live = new List<Keeper>();
        // Searching the host, and not just asking Instance, shows that the copies are really gone
        // and not merely passed over.
        _context.Host.FindObjectsOfType(live);
        Assert.Equal([first], live);
        // Each copy still did its own creation work once before it went.
        Assert.Equal(1, first.CreationWork);
    }

    [Fact]
    public void After_a_reload_the_bus_holds_only_the_new_scene_listeners()
    {
        RegisterScenes();
        _context.Host.Scenes.Load("Main");
        _context.Host.RunFrames(1);
        Assert.Equal(2, InGameEvents.Game.Count);

        _context.Host.Scenes.Load("Main");
        _context.Host.RunFrames(1);

        // Two again and not four: the listeners of the first load must have left when their scene
        // was replaced.
        Assert.Equal(2, InGameEvents.Game.Count);
    }

    [Fact]
    public void After_the_singleton_is_destroyed_a_new_one_can_be_found()
    {
        var first = _context.Host.CreateObject("One").AddComponent<Keeper>();
        _context.Host.Destroy(first.SceneObject);
        // The frame lets the destruction take effect. InstanceOrNull is read next because Instance
        // throws when there is no singleton.
        _context.Host.RunFrames(1);
        Assert.Null(Keeper.InstanceOrNull);

        var second = _context.Host.CreateObject("Two").AddComponent<Keeper>();

        Assert.Same(second, Keeper.Instance);
    }

    [Fact]
    public void Asking_for_a_singleton_that_no_scene_holds_names_it()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Keeper.Instance);

        Assert.Contains("Keeper", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_role_is_played_by_the_first_singleton_while_a_reloaded_scene_brings_its_copy()
    {
        RegisterScenes();
        _context.Host.Scenes.Load("Launch");
        _context.Host.RunFrames(1);
        var first = Keeper.Instance;

        _context.Host.Scenes.Load("Main");
        _context.Host.RunFrames(1);

        Assert.Same(first, SceneSingletons.Find<IKeeperRole>());
    }

    [Fact]
    public void Finding_a_role_makes_nothing_once_found_before()
    {
        RegisterScenes();
        _context.Host.Scenes.Load("Launch");
        _context.Host.RunFrames(1);
        // This first lookup stays outside the measured stretch, so work that is done once is not
        // counted.
        var first = SceneSingletons.Find<IKeeperRole>();

        // The goal of a race looks up the progress record this way.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = SceneSingletons.Find<IKeeperRole>();
        // The counter covers the current thread only, so allocations on other threads cannot
        // disturb the expected zero.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Asking_for_a_role_that_no_singleton_plays_names_the_role()
    {
        var error = Assert.Throws<InvalidOperationException>(() => SceneSingletons.Find<IUnplayedRole>());

        Assert.Contains(nameof(IUnplayedRole), error.Message, StringComparison.Ordinal);
    }
}
