/*
 * Checks the stack a character carries: where items land, how gaps close, what is announced and
 * what happens when everything is dropped. A test builds a stack with Stack, makes loose items
 * with Item, stores them and calls Land when their flights should be over. The stack's own
 * callbacks and the game event bus write into one shared list, _heard, so tests can compare what
 * was announced and in which order. Storing counts an item at once, but the gain is announced only
 * on landing, so several tests stop in mid-flight.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Characters;

public sealed class CharacterStackPoolTests : IDisposable
{
    /// <summary>
    /// Seconds a stored item needs to reach its slot; the tests derive their mid-flight and landed
    /// moments from it.
    /// </summary>
    private const float FLIGHT = 0.2f;

    private readonly GameTestContext _context = new(step: 0.02);
    private readonly List<string> _heard = [];

    /// <summary>
    /// The settings must be loaded before a test runs, since the tests compare plank materials with
    /// those held in GameSetting.
    /// </summary>
    public CharacterStackPoolTests() => GameSetting.LoadSettings();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Passes on one kind of event and ignores the rest, so other traffic on the bus can't disturb
    /// the expected lists.
    /// </summary>
    private sealed class StackListener(List<string> heard) : IEventSubscribable<GameEventType>
    {
        public void OnTriggerEvent(GameEventType eventType)
        {
            if (eventType == GameEventType.CharStackNumChanged) heard.Add("CharStackNumChanged");
        }
    }

    /// <summary>
    /// Each loss is logged with whether the stack still reports a plank at that moment, which
    /// reveals if the callback runs before or after the items are removed.
    /// </summary>
    private CharacterStackPool Stack(CharacterType owner = CharacterType.Player, int capacity = 30)
    {
        var holder = _context.Host.CreateObject("Stack");
        var stack = holder.AddComponent(new CharacterStackPool { PoolTransform = holder.Transform, Capacity = capacity });
        stack.Owner = owner;
        stack.OnPlankStacked.AddListener(n => _heard.Add($"stacked {n}"));
        stack.OnPlankLost.AddListener(n => _heard.Add($"lost {n} with plank {stack.HasResource(ResourceType.Plank)}"));
        return stack;
    }

    private PickableResource Item(ResourceType type, Vector3? at = null) =>
        _context.Host.Instantiate(type == ResourceType.Wood ? ResourceTemplates.Wood : ResourceTemplates.Plank, at ?? new Vector3(3f, 0f, 0f), Quaternion.Identity)
            .GetComponent<PickableResource>()!;

    /// <summary>
    /// Runs 0.1 s beyond the flight time so that the last step of a flight is surely included.
    /// </summary>
    private void Land() => _context.Host.RunSeconds(FLIGHT + 0.1);

    [Fact]
    public void A_full_stack_leaves_the_next_item_where_it_lies()
    {
        var stack = Stack(capacity: 1);
        stack.Store(Item(ResourceType.Wood));
        var second = Item(ResourceType.Wood, new Vector3(5f, 0f, 1f));

        // With room for one, the second store must be refused without touching the item: it stays
        // loose and keeps its position even after a flight's time has passed.
        stack.Store(second);
        Land();

        Assert.Equal(1, stack.CurrentStackCount);
        Assert.True(second.IsLoose);
        Assert.Equal(new Vector3(5f, 0f, 1f), second.Transform.Position);
    }

    [Fact]
    public void Items_fly_to_their_slots_in_rows_then_layers()
    {
        var stack = Stack();
        var items = Enumerable.Range(0, 5).Select(_ => Item(ResourceType.Wood)).ToList();
        foreach (var item in items) stack.Store(item);

        Land();

        // Slots fill along X, then Z, then upwards, two by two. Item 3 is second in both
        // directions, at (0.66, 0, 0.66); item 4 starts the next layer at height 0.23.
        Assert.Equal(
            [new(0f, 0f, 0f), new(0.66f, 0f, 0f), new(0f, 0f, 0.66f), new(0.66f, 0f, 0.66f), new(0f, 0.23f, 0f)],
            items.Select(i => i.Transform.LocalPosition).ToArray());
        Assert.All(items, i => Assert.Equal(Quaternion.Identity, i.Transform.LocalRotation));
    }

    [Fact]
    public void Taking_from_the_middle_relays_the_rest_at_once()
    {
        var stack = Stack();
        var bottom = Item(ResourceType.Wood);
        var plank = Item(ResourceType.Plank);
        var top = Item(ResourceType.Wood);
        stack.Store(bottom);
        stack.Store(plank);
        stack.Store(top);
        Land();

        var taken = stack.Take(ResourceType.Plank);

        Assert.Same(plank, taken);
        Assert.True(plank.IsLoose);
        // No frame has run since the take, so the top item must have been moved from the third
        // slot to the second within the call itself.
        Assert.Equal(new Vector3(0.66f, 0f, 0f), top.Transform.LocalPosition);
        Assert.Null(stack.Take(ResourceType.Plank));
        Assert.Equal(2, stack.GetResCount(ResourceType.Wood));
    }

    [Fact]
    public void A_take_under_items_still_flying_re_aims_them_so_no_two_share_a_slot()
    {
        var stack = Stack();
        var bottom = Item(ResourceType.Plank);
        stack.Store(bottom);
        Land();
        // The two start on different sides, so their paths differ and each has to be aimed at its
        // own new slot.
        var first = Item(ResourceType.Wood, new Vector3(4f, 2f, 0f));
        var second = Item(ResourceType.Wood, new Vector3(-3f, 1f, 2f));
        stack.Store(first);
        stack.Store(second);
        _context.Host.RunSeconds(FLIGHT / 2);

        // Out from under both flights; then the next store takes the slot that is free now.
        Assert.Same(bottom, stack.Take(ResourceType.Plank));
        var late = Item(ResourceType.Plank);
        stack.Store(late);
        Land();

        // The take moves first and second down to places 0 and 1, leaving place 2 for the late
        // plank. A flight that kept its old target would end in a slot that now belongs to another
        // item.
        Assert.Equal([first, second, late], stack.Items);
        Assert.Equal([new(0f, 0f, 0f), new(0.66f, 0f, 0f), new(0f, 0f, 0.66f)], stack.Items.Select(i => i.Transform.LocalPosition).ToArray());
    }

    [Fact]
    public void A_player_plank_is_announced_when_it_lands_and_a_rival_stack_stays_off_the_bus()
    {
        InGameEvents.Subscribe(new StackListener(_heard));
        var player = Stack();
        player.Store(Item(ResourceType.Plank));
        // At 0.14 s the plank is still in the air and nothing may be heard; the next 0.1 s carries
        // it past its landing at 0.2 s.
        _context.Host.RunSeconds(FLIGHT - 0.06);
        Assert.Empty(_heard);
        _context.Host.RunSeconds(0.1);
        Assert.Equal(["CharStackNumChanged", "stacked 1"], _heard);

        _heard.Clear();
        var rival = Stack(CharacterType.EnemyB);
        rival.Store(Item(ResourceType.Plank));
        rival.Store(Item(ResourceType.Wood));
        Land();
        // The rival's plank reaches only its own callback, without the bus event, and its wood
        // isn't announced at all.
        Assert.Equal(["stacked 1"], _heard);
    }

    [Fact]
    public void Dropping_everything_notifies_with_the_items_still_counted_and_frees_the_planks()
    {
        var stack = Stack();
        var planks = Enumerable.Range(0, 3).Select(_ => Item(ResourceType.Plank)).ToList();
        foreach (var plank in planks) stack.Store(plank);
        Land();
        _heard.Clear();

        stack.DropAllResources();

        // All three lines say True, even the last, so planks are still counted until every loss
        // has been announced. Listeners may rely on that.
        Assert.Equal(["lost 1 with plank True", "lost 1 with plank True", "lost 1 with plank True"], _heard);
        Assert.Equal(0, stack.CurrentStackCount);
        Assert.False(stack.HasResource(ResourceType.Plank));
        var free = GameSetting.Character.FreeOwnerPlankMat;
        // A dropped plank must be fit to be picked up again: loose, moved by physics, with its
        // pick area on and in the colour that belongs to no owner.
        Assert.All(planks, p =>
        {
            Assert.True(p.IsLoose);
            Assert.False(p.Body!.IsKinematic);
            Assert.True(p.PickArea!.Enabled);
            Assert.Same(free, p.GetComponent<PickablePlank>()!.Mesh!.SharedMaterial);
        });
    }

    [Fact]
    public void A_hit_during_the_flight_drops_the_item_where_it_is_and_gives_no_late_gain()
    {
        var stack = Stack();
        var plank = Item(ResourceType.Plank, new Vector3(4f, 1f, 0f));
        stack.Store(plank);
        _context.Host.RunSeconds(0.1);
        var midFlight = plank.Transform.Position;

        stack.DropAllResources();
        _context.Host.RunFrames(1);
        // One step is 0.02 s. A flight of about four units in 0.2 s averages 0.4 a step, so moving
        // less than 0.2 shows that the flight was cancelled.
        var justAfter = plank.Transform.Position;
        Land();

        // The loss is reported although the plank never landed, and no "stacked 1" follows once
        // the flight's time is over.
        Assert.Equal(["lost 1 with plank True"], _heard);
        // Thrown from where it was, not carried on to its slot by a flight that kept running.
        Assert.True(Vector3.Distance(midFlight, justAfter) < 0.2f, $"{midFlight} -> {justAfter}");
        Assert.True(plank.IsLoose);
    }

    [Fact]
    public void A_stored_plank_takes_the_owner_colour()
    {
        var stack = Stack(CharacterType.EnemyA);
        var plank = Item(ResourceType.Plank);

        // No frame runs after the store, so the colour has to change when the plank is taken in
        // and not when it lands.
        stack.Store(plank);

        Assert.Same(GameSetting.Character.GetInfo(CharacterType.EnemyA).CharMat, plank.GetComponent<PickablePlank>()!.Mesh!.SharedMaterial);
    }
}
