/*
 * Plays a real race with a bot until an item has been carried and returned to the pool, then takes
 * it out and compares it with a newly instantiated one. StartRace must run first, because it fills
 * the lists of stacks and piles that Watch samples. Watch records which objects have been carried
 * or deposited, and LivedAndBack uses that record to pick a pooled item with a full life behind
 * it. The comparison then covers the object tree, the order in physics queries and the movement.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Playtest;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Characters;

/// <summary>
/// An item back from a whole life in a race (wood: chopped, stacked, deposited, sawn; a plank: sawn,
/// piled, stacked, laid) comes out of the pool as a freshly built one would.
/// </summary>
public sealed class ItemPoolTests : IDisposable
{
    // High above the course, clear of everything, a little apart from each other.
    private static readonly Vector3 Above = new(0f, 40f, 10f);

    private readonly GameTestContext _context = new(developmentBuild: false);
    /// <summary>
    /// Objects seen in a character's stack at some point in the race. Entries stay after the item
    /// leaves the stack, since by the time it is back in the pool no stack holds it any more.
    /// </summary>
    private readonly HashSet<SceneObject> _stacked = [];
    /// <summary>
    /// The same kind of history for objects seen under a wood pile's anchor. Only wood is tested
    /// against it.
    /// </summary>
    private readonly HashSet<SceneObject> _deposited = [];
    private readonly List<CharacterStackPool> _stacks = [];
    private readonly List<PuttableResourcePool> _woodPiles = [];

    public void Dispose() => _context.Dispose();

    private Engine.Loop.HeadlessHost Host => _context.Host;

    public static TheoryData<string> Items => ["wood", "plank"];

    /// <summary>
    /// Runs once for wood and once for planks. The order of creation matters: witness first, then
    /// the pooled item, then the fresh one, because the physics order checked further down depends
    /// on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_back_from_a_whole_race_life_is_taken_out_as_a_fresh_one_is_built(string item)
    {
        var template = item == "wood" ? ResourceTemplates.Wood : ResourceTemplates.Plank;
        var pool = StartRace();
        // Items waiting in the pool are looked for among the children of this transform.
        var keeper = pool.Transform.Find("Kept")!;

        // Wood comes back only from under a saw, a plank only from a bridge cell.
        var lived = Host.RunUntil(() =>
        {
            // Sampled inside the wait condition so that the history builds up while the race runs.
            // A single look at the end would miss items that had already left their stack or pile.
            Watch();
            return LivedAndBack(keeper, template) is not null;
        }, 60 * 60);
        Assert.True(lived, $"no {item} came back to the pool within a minute of racing");

        // Built before the pooled item is taken, so that it stands for everything already in play:
        // the reused item has to come after it in the physics order.
        var witness = Host.Instantiate(template, Above, Quaternion.Identity);
        // No frame has run since the wait ended, so this finds the item that ended it. It is the
        // last matching child, and Take is expected to hand out that very object.
        var back = LivedAndBack(keeper, template)!;
        var reused = pool.Take(template, Above + new Vector3(2f, 0f, 0f), Quaternion.Identity);
        Assert.Same(back, reused);
        var fresh = Host.Instantiate(template, Above + new Vector3(4f, 0f, 0f), Quaternion.Identity);

        // The empty path marks the root of the tree, where position is left out of the comparison.
        AssertSameAsBuilt(fresh, reused, "");
        Assert.False(Host.Tweens.IsTweening(reused.Transform));
        Assert.Equal(0, reused.GetComponent<PickableResource>()!.RunningRoutineCount);

        // In the physics order it comes after everything already in play, as a new item does.
        var found = new Collider[8];
        // The sphere is centred on the reused item at x = 2 with radius 3, so the witness at x = 0
        // and the fresh item at x = 4, each 2 away, are inside it. The filter on the next line
        // keeps just these three, in the order the query reported them.
        var count = Host.Physics.OverlapSphere(Above + new Vector3(2f, 0f, 0f), 3f, LayerMaskNo.PICKABLE_RESOURCE, found);
        var order = found.Take(count).Select(c => c.SceneObject).Where(o => o == witness || o == reused || o == fresh).ToList();
        Assert.Equal([witness, reused, fresh], order);

        // And it moves as a new one: the same flight, then the same fall.
        var reusedResource = reused.GetComponent<PickableResource>()!;
        var freshResource = fresh.GetComponent<PickableResource>()!;
        // Each item gets a target 1 ahead of its own position and otherwise equal arguments, so
        // the two flights should differ only by where they began.
        reusedResource.Moves.Jump(reused.Transform.Position + new Vector3(0f, 0f, 1f), 1f, 1, 0.25f);
        freshResource.Moves.Jump(fresh.Transform.Position + new Vector3(0f, 0f, 1f), 1f, 1, 0.25f);
        Host.RunFrames(30);
        reusedResource.SetKinematic(false);
        freshResource.SetKinematic(false);
        Host.RunFrames(30);
        // Subtracting each item's own starting point (x + 4 for the fresh one, x + 2 for the
        // reused one) leaves the distance travelled, which can be compared directly.
        AssertClose(fresh.Transform.Position - Above - new Vector3(4f, 0f, 0f), reused.Transform.Position - Above - new Vector3(2f, 0f, 0f), "position");
        AssertClose(freshResource.Body!.Velocity, reusedResource.Body!.Velocity, "velocity");
    }

    /// <summary>
    /// Boots to the home screen, presses the start button through injected pointer input and adds
    /// the bot, which plays through that same input. Stacks and piles are collected once here, so
    /// one created later in the race would not be watched. Throws if the level has no pool.
    /// </summary>
    private ItemPool StartRace()
    {
        _context.BootToHome();
        var start = Host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/StartButton")!.SceneObject.GetComponent<UIRect>()!;
        Host.Inject.PointerDown(start.ScreenRect.Center);
        // Frames run between press and release so that the two do not arrive in the same frame.
        Host.RunFrames(2);
        Host.Inject.PointerUp(start.ScreenRect.Center);
        Host.RunFrames(2);
        Host.CreateObject("Bot").AddComponent(new CompetentBot(Host.Inject));
        Host.FindObjectsOfType(_stacks);
        Host.FindObjectsOfType(_woodPiles);
        return ItemPool.Find(Host) ?? throw new InvalidOperationException("The level has no item pool.");
    }

    /// <summary>
    /// Adds what the stacks and piles hold at this moment to the two histories. Seeing the same
    /// object again changes nothing, because both are sets.
    /// </summary>
    private void Watch()
    {
        foreach (var stack in _stacks)
            foreach (var carried in stack.Items)
                _stacked.Add(carried.SceneObject);
        foreach (var pile in _woodPiles)
        {
            // A pile without a PoolTransform keeps its items under its own transform. Whatever
            // hangs there is recorded; LivedAndBack later looks up only pooled items of the wanted
            // template.
            var anchor = pile.PoolTransform ?? pile.Transform;
            for (var i = 0; i < anchor.ChildCount; i++) _deposited.Add(anchor.GetChild(i).SceneObject);
        }
    }

    /// <summary>The last item of the template that was carried (and, for wood, deposited) and now waits in the pool.</summary>
    private SceneObject? LivedAndBack(Transform keeper, Template template)
    {
        // Searches from the last child backwards, so the result is the matching item furthest down
        // the list. An item that was never carried is skipped, and null means that none qualifies
        // yet.
        for (var i = keeper.ChildCount - 1; i >= 0; i--)
        {
            var kept = keeper.GetChild(i).SceneObject;
            if (kept.Template != template || !_stacked.Contains(kept)) continue;
            if (template == ResourceTemplates.Wood && !_deposited.Contains(kept)) continue;
            return kept;
        }
        return null;
    }

    /// <summary>
    /// Walks two object trees in step and fails at the first difference. The path grows with each
    /// level, and an empty one marks the root, for example "" gives "/Name" for the root and then
    /// "/Name/Child" below it.
    /// </summary>
    private static void AssertSameAsBuilt(SceneObject fresh, SceneObject reused, string path)
    {
        var at = path + "/" + fresh.Name;
        Assert.Equal(fresh.Name, reused.Name);
        Assert.Equal(fresh.Tag, reused.Tag);
        Assert.Equal(fresh.Layer, reused.Layer);
        Assert.Equal((fresh.ActiveSelf, fresh.ActiveInHierarchy), (reused.ActiveSelf, reused.ActiveInHierarchy));
        // Children must sit at the same local pose. The two roots were placed 2 apart on purpose,
        // so for them the parent, scene and world rotation are compared instead of the position.
        if (path.Length > 0)
        {
            Assert.Equal(fresh.Transform.LocalPosition, reused.Transform.LocalPosition);
            Assert.Equal(fresh.Transform.LocalRotation, reused.Transform.LocalRotation);
        }
        else
        {
            Assert.Equal(fresh.Transform.Parent, reused.Transform.Parent);
            Assert.Equal(fresh.Scene, reused.Scene);
            Assert.Equal(fresh.Transform.Rotation, reused.Transform.Rotation);
        }
        Assert.Equal(fresh.Transform.LocalScale, reused.Transform.LocalScale);
        // The list of component types has to match, in order, before the loop below pairs
        // components by index. AssertSameComponent casts the reused one to the fresh one's type on
        // the strength of this.
        Assert.Equal(fresh.Components.Select(c => c.GetType()), reused.Components.Select(c => c.GetType()));
        for (var i = 0; i < fresh.Components.Count; i++) AssertSameComponent(fresh.Components[i], reused.Components[i], at);
        // Equal counts are established first so that each index in the loop exists on both sides.
        Assert.Equal(fresh.Transform.ChildCount, reused.Transform.ChildCount);
        for (var i = 0; i < fresh.Transform.ChildCount; i++)
            AssertSameAsBuilt(fresh.Transform.GetChild(i).SceneObject, reused.Transform.GetChild(i).SceneObject, at);
    }

    /// <summary>
    /// Expects two components of the same type. The enabled flag and the number of running routines
    /// are checked for any Behaviour, then the switch compares the state particular to its kind. A
    /// component with no case gets only the Behaviour check, so a new type that carries state needs
    /// a case of its own.
    /// </summary>
    private static void AssertSameComponent(Component fresh, Component reused, string at)
    {
        var what = at + ":" + fresh.GetType().Name;
        if (fresh is Behaviour freshBehaviour)
        {
            var reusedBehaviour = (Behaviour)reused;
            Assert.True(freshBehaviour.Enabled == reusedBehaviour.Enabled, what + " enabled");
            Assert.True(freshBehaviour.RunningRoutineCount == reusedBehaviour.RunningRoutineCount, what + " routines");
        }
        switch (fresh)
        {
            case MeshRenderer renderer:
                var other = (MeshRenderer)reused;
                Assert.True(renderer.SharedMaterial == other.SharedMaterial, $"{what} material {renderer.SharedMaterial?.Name} but {other.SharedMaterial?.Name}");
                Assert.True(renderer.GetDrawnMaterial(0) == other.GetDrawnMaterial(0), what + " drawn material");
                Assert.Equal((renderer.Mesh, renderer.CastShadows, renderer.ReceiveShadows), (other.Mesh, other.CastShadows, other.ReceiveShadows));
                break;
            case RigidBody body:
                var otherBody = (RigidBody)reused;
                Assert.Equal((body.IsKinematic, body.UseGravity, body.FreezeRotation, body.Mass), (otherBody.IsKinematic, otherBody.UseGravity, otherBody.FreezeRotation, otherBody.Mass));
                // No frame has run since the item was taken, so speed left over from its race
                // would still show here.
                Assert.Equal((body.Velocity, body.AngularVelocity), (otherBody.Velocity, otherBody.AngularVelocity));
                break;
            case Collider collider:
                Assert.True(collider.IsTrigger == ((Collider)reused).IsTrigger, what + " trigger");
                break;
            case BlobShadow shadow:
                var otherShadow = (BlobShadow)reused;
                Assert.Equal((shadow.Enabled, shadow.Radius, shadow.Opacity, shadow.FadeHeight), (otherShadow.Enabled, otherShadow.Radius, otherShadow.Opacity, otherShadow.FadeHeight));
                break;
            case PickableResource resource:
                var otherResource = (PickableResource)reused;
                Assert.Equal((resource.ResourceType, resource.IsLoose), (otherResource.ResourceType, otherResource.IsLoose));
                break;
        }
    }

    /// <summary>
    /// Compares by distance with a small tolerance instead of exactly, because the two items move
    /// at different x positions and their float rounding can differ.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: {actual} where a new item has {expected}");
}
