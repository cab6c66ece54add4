/*
 * Fixes the order and timing of component hooks through creation, start, update, disabling and
 * destruction, for single objects and whole hierarchies. Hierarchy supplies a template whose
 * probes all write to the test's journal, and the tests drive a host and compare that journal with
 * the expected sequence. Creation and enable hooks run at once for active objects, start hooks
 * wait for a frame, and destruction waits for the end of one. Many tests clear the journal after
 * setup so that only the hooks under test remain.
 */
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Scene;

public class LifecycleTests
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// The two probes on the root share one object name, so labels are what tell their entries
    /// apart. Four probes wake on instantiation; the fifth, under "Asleep", does not, and the
    /// expected counts and lists below rely on that.
    /// </summary>
    private Template Hierarchy(string name = "Root") => new(name, root =>
    {
        root.AddComponent(new Probe { Journal = _journal, Label = "root1" });
        root.AddComponent(new Probe { Journal = _journal, Label = "root2" });
        var child = root.CreateChild("Child");
        child.AddComponent(new Probe { Journal = _journal, Label = "child" });
        var grandchild = child.CreateChild("Grandchild");
        grandchild.AddComponent(new Probe { Journal = _journal, Label = "grandchild" });
        // Built inactive: its components wait until it is switched on.
        var asleep = root.CreateChild("Asleep");
        asleep.SetActive(false);
        asleep.AddComponent(new Probe { Journal = _journal, Label = "asleep" });
    });

    [Fact]
    public void Instantiate_runs_creation_hooks_of_the_new_hierarchy_parents_first_before_it_returns()
    {
        var host = TestHosts.Create();

        var root = host.Instantiate(Hierarchy());

        Assert.Equal(
            ["root1.OnCreate", "root1.OnEnable", "root2.OnCreate", "root2.OnEnable",
             "child.OnCreate", "child.OnEnable", "grandchild.OnCreate", "grandchild.OnEnable"],
            _journal);
        // No frame has run, so the woken probe is created but not started, while the one under the
        // inactive child has not gone beyond construction.
        Assert.Equal(ComponentStage.Created, root.GetComponent<Probe>()!.Stage);
        Assert.Equal(ComponentStage.Constructed, root.Transform.Find("Asleep")!.SceneObject.GetComponent<Probe>()!.Stage);
    }

    [Fact]
    public void A_component_made_inactive_wakes_when_first_activated()
    {
        var host = TestHosts.Create();
        var root = host.Instantiate(Hierarchy());
        _journal.Clear();

        // The probe gets its creation hook here, not at instantiation, and both hooks run inside
        // SetActive without a frame.
        root.Transform.Find("Asleep")!.SceneObject.SetActive(true);

        Assert.Equal(["asleep.OnCreate", "asleep.OnEnable"], _journal);
    }

    [Fact]
    public void OnStart_runs_once_before_the_first_fixed_step_and_update()
    {
        // Frames of 0.02 s, so every frame after the first has a fixed step.
        var host = TestHosts.Create(step: 0.02);
        var obj = host.CreateObject("P");
        obj.AddComponent(new Probe { Journal = _journal });
        _journal.Clear();

        host.RunFrames(3);

        Assert.Equal(1, _journal.Count(e => e == "P.OnStart"));
        var start = _journal.IndexOf("P.OnStart");
        Assert.True(start < _journal.IndexOf("P.OnFixedUpdate"));
        Assert.True(start < _journal.IndexOf("P.OnUpdate"));
        // The first frame has no fixed step because no time has passed yet; in the later ones the
        // fixed step comes before the update.
        Assert.Equal(["P.OnStart", "P.OnUpdate", "P.OnLateUpdate",
                      "P.OnFixedUpdate", "P.OnUpdate", "P.OnLateUpdate",
                      "P.OnFixedUpdate", "P.OnUpdate", "P.OnLateUpdate"], _journal);
    }

    [Fact]
    public void Something_created_during_update_starts_in_the_next_frame()
    {
        var host = TestHosts.Create();
        var spawner = host.CreateObject("Spawner");
        var spawned = false;
        spawner.AddComponent(new Probe
        {
            Journal = _journal,
            OnUpdated = p =>
            {
                // OnUpdated fires on every update, so without this guard the second frame would
                // spawn another object and add its entries to the journal.
                if (spawned) return;
                spawned = true;
                host.CreateObject("New").AddComponent(new Probe { Journal = _journal });
            },
        });
        host.RunFrames(1);
        // Creation ran inside the spawner's update, but the new object got neither a start nor an
        // update in that same frame.
        Assert.Contains("New.OnCreate", _journal);
        Assert.DoesNotContain("New.OnStart", _journal);
        Assert.DoesNotContain("New.OnUpdate", _journal);

        host.RunFrames(1);

        Assert.True(_journal.IndexOf("New.OnStart") < _journal.IndexOf("New.OnUpdate"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_disable_then_destroy_over_the_subtree()
    {
        var host = TestHosts.Create();
        var root = host.Instantiate(Hierarchy());
        host.RunFrames(1);
        _journal.Clear();
        var child = root.Transform.Find("Child")!.SceneObject;
        // Requests the destruction from the middle of the update stage, leaving the rest of the
        // frame to show that it is deferred.
        root.GetComponent<Probe>()!.OnUpdated = p => p.Destroy(root);

        host.RunFrames(1);

        // The frame's late updates still ran before the destruction.
        Assert.True(_journal.IndexOf("root1.OnLateUpdate") < _journal.IndexOf("root1.OnDisable"));
        // Keeps everything from the first OnDisable on, so the comparison also proves that no hook
        // follows the teardown. The whole subtree is disabled before any of it is destroyed, and
        // the "asleep" probe is missing because it never woke.
        var teardown = _journal.SkipWhile(e => !e.EndsWith("OnDisable", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["root1.OnDisable", "root2.OnDisable", "child.OnDisable", "grandchild.OnDisable",
             "root1.OnDestroy", "root2.OnDestroy", "child.OnDestroy", "grandchild.OnDestroy"],
            teardown);
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // A destroyed object no longer hands out its components.
        Assert.True(root.GetComponent<Probe>() is null);
        Assert.DoesNotContain(root, host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Destroying_twice_or_after_destruction_is_harmless()
    {
        var host = TestHosts.Create();
        var obj = host.CreateObject("P");
        obj.AddComponent(new Probe { Journal = _journal });

        // Two requests fall in the same frame and a third comes once the object is gone; together
        // they may run each teardown hook only once.
        host.Destroy(obj);
        host.Destroy(obj);
        host.RunFrames(1);
        host.Destroy(obj);
        host.RunFrames(1);

        Assert.Equal(1, _journal.Count(e => e == "P.OnDestroy"));
        Assert.Equal(1, _journal.Count(e => e == "P.OnDisable"));
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_stops_its_routines_for_good()
    {
        var host = TestHosts.Create();
        var root = host.Instantiate(Hierarchy());
        var probe = root.Transform.Find("Child")!.SceneObject.GetComponent<Probe>()!;
        // Starting writes "tick.0" and the two frames add "tick.1" and "tick.2". The journal is
        // then cleared, so any later tick would mean the routine had survived.
        var routine = probe.StartRoutine(probe.Ticker("tick"));
        host.RunFrames(2);
        Assert.Contains("tick.2", _journal);
        _journal.Clear();

        // Only the root is switched, yet the child's routine must end: being inactive through a
        // parent counts. Frames run both while it is off and after it is on again, to show that
        // the routine neither continues nor resumes.
        root.SetActive(false);
        host.RunFrames(2);
        root.SetActive(true);
        host.RunFrames(2);

        Assert.False(routine.IsRunning);
        Assert.DoesNotContain(_journal, e => e.StartsWith("tick", StringComparison.Ordinal));
        Assert.Equal(["root1.OnDisable", "root2.OnDisable", "child.OnDisable", "grandchild.OnDisable"],
            _journal.Where(e => e.EndsWith("OnDisable", StringComparison.Ordinal)));
        // Reactivation enables again but does not create or start a second time.
        Assert.Equal(4, _journal.Count(e => e.EndsWith("OnEnable", StringComparison.Ordinal)));
        Assert.DoesNotContain(_journal, e => e.EndsWith("OnCreate", StringComparison.Ordinal) || e.EndsWith("OnStart", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_behaviour_is_not_updated_and_is_again_once_enabled()
    {
        var host = TestHosts.Create();
        var probe = host.CreateObject("P").AddComponent(new Probe { Journal = _journal });
        host.RunFrames(1);

        _journal.Clear();
        probe.Enabled = false;
        host.RunFrames(2);
        // Disabling writes its hook once, and the two frames after it add nothing.
        Assert.Equal(["P.OnDisable"], _journal);

        probe.Enabled = true;
        host.RunFrames(1);
        Assert.Contains("P.OnUpdate", _journal);
        // The probe started in the first frame, before the clear, and enabling it again must not
        // repeat that.
        Assert.DoesNotContain("P.OnStart", _journal);
    }

    [Fact]
    public void Only_behaviours_with_per_frame_hooks_are_visited()
    {
        var host = TestHosts.Create();
        host.CreateObject("Q").AddComponent<Quiet>();
        host.CreateObject("P").AddComponent(new Probe { Journal = _journal });
        host.RunFrames(2);

        // Both objects are live and enabled, but Quiet overrides no hook, so only the Probe is in
        // the update list.
        Assert.Equal(1, host.Lifecycle.Updates.Count);
    }

    [Fact]
    public void A_copy_of_a_live_object_keeps_its_structure_and_wakes_fresh_components()
    {
        var host = TestHosts.Create();
        var original = host.Instantiate(Hierarchy());
        original.Tag = "Tree";
        original.Layer = 14;
        original.Transform.Find("Child")!.LocalPosition = new(1, 2, 3);
        // Writes an OnDisable entry, which the clear below removes before the copy is made.
        original.GetComponent<Probe>()!.Enabled = false;
        _journal.Clear();

        // Here the source is a live object and not a template, so the values changed above must
        // carry over, not those the template built.
        var copy = host.Instantiate(original);

        Assert.Equal("Tree", copy.Tag);
        Assert.Equal(14, copy.Layer);
        Assert.Equal(new(1, 2, 3), copy.Transform.Find("Child")!.LocalPosition);
        Assert.False(copy.Transform.Find("Asleep")!.SceneObject.ActiveSelf);
        Assert.False(copy.GetComponent<Probe>()!.Enabled);
        Assert.NotSame(original.GetComponent<Probe>(), copy.GetComponent<Probe>());
        // Fresh components journal nowhere shared; the original's journal hears nothing.
        Assert.Empty(_journal);
    }
}
