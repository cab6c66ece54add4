/*
 * Compares the host's registries of renderers and particle systems with the order of the scene
 * hierarchy. `Walked` gathers the renderers by searching the scenes afresh and serves as the
 * reference, and `AssertSameOrderAsWalk` holds the registry against it. One test fixes a small
 * tree by hand, one applies hundreds of random changes and compares after each, and one covers
 * particle systems. The random test picks its targets from `_objects`, which `Add` fills.
 */
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Rendering;

/// <summary>
/// The registries the scene renderer draws from hold the live renderers and particle systems in the
/// order a walk of the scenes would find them, whatever was created, moved, switched or destroyed.
/// </summary>
public sealed class SceneOrderedRegistryTests
{
    private readonly HeadlessHost _host = TestHosts.Create();
    private readonly List<SceneObject> _objects = [];

    /// <summary>
    /// Objects for the random test must be made here: the renderer and the entry in `_objects` are
    /// both relied on there.
    /// </summary>
    private SceneObject Add(string name, SceneObject? parent = null)
    {
        var obj = _host.CreateObject(name, parent?.Transform);
        obj.AddComponent<MeshRenderer>();
        _objects.Add(obj);
        return obj;
    }

    /// <summary>
    /// The search may return renderers that are switched off or destroyed, which the registry must
    /// not hold, so they are taken out before comparing.
    /// </summary>
    private List<MeshRenderer> Walked()
    {
        var found = new List<MeshRenderer>();
        _host.FindObjectsOfType(found);
        found.RemoveAll(static r => !r.Enabled || r.IsDestroyed);
        return found;
    }

    /// <summary>
    /// `after` names the last change, so a failure in the random test tells which step broke the
    /// order. The message lists both orders by name.
    /// </summary>
    private void AssertSameOrderAsWalk(string after) =>
        Assert.True(
            Walked().SequenceEqual(_host.MeshRenderers.InSceneOrder(_host)),
            $"after {after}: walk [{string.Join(", ", Walked().Select(static r => r.Name))}], registry [{string.Join(", ", _host.MeshRenderers.InSceneOrder(_host).Select(static r => r.Name))}]");

    [Fact]
    public void A_child_made_after_later_roots_is_drawn_where_its_parent_puts_it()
    {
        var a = Add("A");
        Add("A1", a);
        var b = Add("B");
        Add("B1", b);
        Add("A2", a);
        var second = a.AddComponent<MeshRenderer>();

        // Creation order was A, A1, B, B1, A2 and then a second renderer on A. Scene order puts
        // both of A's renderers first, then its children including the late A2, and then B's
        // branch.
        Assert.Equal(["A", "A", "A1", "A2", "B", "B1"], _host.MeshRenderers.InSceneOrder(_host).Select(static r => r.Name));
        Assert.Same(second, _host.MeshRenderers.InSceneOrder(_host)[1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void After_any_mix_of_moves_switches_and_destruction_the_order_is_the_walks(int seed)
    {
        // A fixed seed repeats the same run of choices, so a failing row can be replayed.
        var random = new Random(seed);
        for (var i = 0; i < 6; i++) Add($"Root{i}");
        for (var step = 0; step < 300; step++)
        {
            // Destroying an object can take its descendants along, so the list is purged by state
            // and not just of the object that was picked.
            _objects.RemoveAll(static o => o.IsDestroyed);
            var target = _objects[random.Next(_objects.Count)];
            var other = _objects[random.Next(_objects.Count)];
            string what;
            switch (random.Next(9))
            {
                case 0:
                    what = $"adding a child under {target.Name}";
                    Add($"N{step}", target);
                    break;
                // The guard prevents a cycle, in which an object would end up beneath its own
                // descendant. When it fails, the step goes to `default` and adds a root instead.
                case 1 when !other.Transform.IsChildOf(target.Transform):
                    what = $"putting {target.Name} under {other.Name}";
                    target.Transform.SetParent(other.Transform);
                    break;
                case 2:
                    what = $"making {target.Name} a root";
                    target.Transform.SetParent(null);
                    break;
                case 3:
                    what = $"moving {target.Name} among its siblings";
                    // The index is 0 to 3 whatever the number of siblings, so it can point past
                    // the last one.
                    target.Transform.SiblingIndex = random.Next(4);
                    break;
                case 4:
                    what = $"switching {target.Name} {(target.ActiveSelf ? "off" : "on")}";
                    target.SetActive(!target.ActiveSelf);
                    break;
                case 5:
                    // Not null, because `Add` gives each listed object a renderer and no step
                    // removes one.
                    var renderer = target.GetComponent<MeshRenderer>()!;
                    what = $"{(renderer.Enabled ? "disabling" : "enabling")} {target.Name}'s renderer";
                    renderer.Enabled = !renderer.Enabled;
                    break;
                // With four objects or fewer the step adds a root instead, which counters the
                // shrinking of the list.
                case 6 when _objects.Count > 4:
                    what = $"destroying {target.Name}";
                    _host.Destroy(target);
                    break;
                case 7:
                    what = $"keeping {target.Name}'s root across loads";
                    _host.Scenes.DontDestroyOnLoad(target);
                    break;
                default:
                    what = $"adding a root";
                    Add($"R{step}");
                    break;
            }
            // The comparison comes after a whole frame, so work that the host leaves to the frame
            // is done by then.
            _host.RunFrames(1);
            AssertSameOrderAsWalk(what);
        }
    }

    [Fact]
    public void Particle_systems_are_kept_in_scene_order_and_leave_when_switched_off()
    {
        var later = _host.CreateObject("Later");
        var first = _host.CreateObject("First");
        var chips = later.AddComponent<ParticleSystem>();
        var dust = first.AddComponent<ParticleSystem>();
        // "First" was made second, so order of creation would put `chips` ahead; moving it to
        // index 0 must bring `dust` to the front.
        first.Transform.SiblingIndex = 0;

        Assert.Equal([dust, chips], _host.ParticleSystems.InSceneOrder(_host));
        first.SetActive(false);
        // No frame runs in this test, so the registry has to follow the move and the switch-off by
        // the time it is next read.
        Assert.Equal([chips], _host.ParticleSystems.InSceneOrder(_host));
    }
}
