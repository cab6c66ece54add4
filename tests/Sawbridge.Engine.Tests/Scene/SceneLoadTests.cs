/*
 * Exercises scene registration, loading and everything that reaches across scenes: persistent
 * objects, tweens, lookups, pausing and quitting. The constructor registers two builders, which
 * run only when their scene is loaded, and gives their probes a shared journal. Load only records
 * a request; the next frame destroys the old scene, builds the new one and then wakes it. Most
 * tests therefore pair each Load with a RunFrames call, usually through LoadLaunchThenMain.
 */
using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Scene;

public class SceneLoadTests
{
    private readonly List<string> _journal = [];
    private readonly HeadlessHost _host = TestHosts.Create();

    public SceneLoadTests()
    {
        _host.Scenes.Register("Launch", scene =>
        {
            var keeper = scene.CreateObject("Keeper");
            // The keeper makes itself persistent from its own creation hook, so it has left the
            // "Launch" scene before any later load.
            keeper.AddComponent(new Probe { Journal = _journal, OnCreated = p => p.DontDestroyOnLoad(p.SceneObject) });
        });
        _host.Scenes.Register("Main", scene =>
        {
            var first = scene.CreateObject("First");
            first.AddComponent(new Probe { Journal = _journal });
            // A template built inside a scene wakes with the rest of the scene, after the builder is done.
            _host.Instantiate(new Template("Stage", root => root.AddComponent(new Probe { Journal = _journal })));
            // "Goal" is created after this object, so the lookup finds it only because hooks wait
            // until the builder has finished.
            scene.CreateObject("Last").AddComponent(new Probe { Journal = _journal, OnCreated = p => _journal.Add("Last sees " + p.FindWithTag("Finish")?.Name) });
            scene.CreateObject("Goal").Tag = "Finish";
        });
    }

    /// <summary>
    /// Leaves the keeper in the persistent scene and "Main" active. The frame between the loads is
    /// needed for the keeper to wake and move itself out of "Launch".
    /// </summary>
    private void LoadLaunchThenMain()
    {
        _host.Scenes.Load("Launch");
        _host.RunFrames(1);
        _host.Scenes.Load("Main");
        _host.RunFrames(1);
    }

    [Fact]
    public void A_load_happens_at_the_start_of_the_next_frame_and_the_whole_scene_wakes_after_it_is_built()
    {
        _host.Scenes.Load("Main");
        Assert.Empty(_journal);

        _host.RunFrames(1);

        Assert.Equal("Main", _host.Scenes.ActiveScene.Name);
        // Only the first seven entries concern waking; the same frame goes on to start and update
        // the probes. "Goal" has no probe and leaves no entry.
        Assert.Equal(
            ["First.OnCreate", "First.OnEnable", "Stage.OnCreate", "Stage.OnEnable", "Last.OnCreate", "Last sees Goal", "Last.OnEnable"],
            _journal.Take(7));
    }

    [Fact]
    public void Loading_destroys_the_old_scene_but_not_the_persistent_objects()
    {
        LoadLaunchThenMain();
        // Held across the reload to check the old object itself, since the new scene has a root of
        // the same name.
        var first = _host.Scenes.ActiveScene.Roots[0];
        _journal.Clear();

        _host.Scenes.Load("Main");
        _host.RunFrames(1);

        Assert.True(first.IsDestroyed);
        Assert.Contains("First.OnDestroy", _journal);
        Assert.DoesNotContain("Keeper.OnDestroy", _journal);
        Assert.Equal(["Keeper"], _host.Scenes.PersistentScene.Roots.Select(r => r.Name));
        Assert.Equal(1, _journal.Count(e => e == "Keeper.OnUpdate"));
        // The old scene is gone before the new one is built.
        Assert.True(_journal.IndexOf("First.OnDestroy") < _journal.IndexOf("First.OnCreate"));
    }

    /// <summary>
    /// These strings are compared literally in the test below, so a changed label must be changed
    /// there too.
    /// </summary>
    public static TheoryData<string> SequenceStates => ["playing", "rewound", "nested in another sequence"];

    [Theory]
    [MemberData(nameof(SequenceStates))]
    public void Loading_kills_the_sequences_that_animate_the_old_scene_and_keeps_the_tweens_of_persistent_objects(string state)
    {
        LoadLaunchThenMain();
        var keeper = _host.Scenes.PersistentScene.Roots[0].Transform;
        var first = _host.Scenes.ActiveScene.Roots[0].Transform;
        var callbacks = 0;
        // The callback is due after 0.5 s, or 30 frames at 1/60 s, so it has not fired in the
        // three frames before the load. When nested, this sequence gets a finite two loops and the
        // outer one does the further repeating.
        var inner = _host.Tweens.Sequence()
            .Append(first.TweenLocalMoveX(1f, 0.5f))
            .AppendCallback(() => callbacks++)
            .SetLoops(state == "nested in another sequence" ? 2 : -1);
        var outer = inner;
        if (state == "nested in another sequence") outer = _host.Tweens.Sequence().AppendInterval(0.1f).Append(inner).SetLoops(-1);
        // Two seconds is 120 frames, while the test runs 64 after this, so the tween must still be
        // under way at the end.
        var survivor = keeper.TweenLocalMoveY(1f, 2f).SetEase(Ease.Linear);
        _host.RunFrames(3);
        if (state == "rewound") outer.Rewind();
        var calledBefore = callbacks;

        _host.Scenes.Load("Main");
        _host.RunFrames(1);
        var survivorAfterLoad = keeper.LocalPosition.Y;
        // One second is enough for a surviving sequence to reach its callback, even behind the 0.1
        // s interval of the nested case.
        _host.RunFrames(60);

        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
        Assert.Equal(calledBefore, callbacks);
        Assert.True(survivor.IsActive);
        Assert.True(keeper.LocalPosition.Y > survivorAfterLoad);
        // Only the keeper's tween is left, so neither the sequences nor the tweens inside them are
        // still counted.
        Assert.Equal(1, _host.Tweens.Count);
    }

    [Fact]
    public void An_unknown_scene_or_a_second_registration_is_refused()
    {
        // An unknown name fails at the call, not in the frame that would load it.
        Assert.Throws<ArgumentException>(() => _host.Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentException>(() => _host.Scenes.Register("Main", _ => { }));
    }

    [Fact]
    public void Lookups_see_active_objects_of_the_loaded_scenes_only()
    {
        LoadLaunchThenMain();

        Assert.Equal("Goal", _host.FindWithTag("Finish")!.Name);
        // Several probes are loaded, and the lookup returns the one in the persistent scene.
        Assert.Equal("Keeper", _host.FindObjectOfType<Probe>()!.Name);
        _host.FindWithTag("Finish")!.SetActive(false);
        Assert.Null(_host.FindWithTag("Finish"));
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_awake_behaviour_and_quit_tears_everything_down()
    {
        LoadLaunchThenMain();
        _journal.Clear();

        _host.LoseFocus();
        _host.ReturnFocus();
        _host.Quit();

        // The four are the keeper, "First", "Stage" and "Last". The text has "True" because that
        // is how a bool is formatted.
        Assert.Equal(4, _journal.Count(e => e.EndsWith("OnApplicationPause(True)", StringComparison.Ordinal)));
        Assert.Equal(4, _journal.Count(e => e.EndsWith("OnApplicationPause(False)", StringComparison.Ordinal)));
        Assert.Equal(4, _journal.Count(e => e.EndsWith("OnApplicationQuit", StringComparison.Ordinal)));
        Assert.True(_journal.IndexOf("Keeper.OnApplicationQuit") < _journal.IndexOf("Keeper.OnDestroy"));
        Assert.False(_host.IsRunning);
        Assert.Throws<InvalidOperationException>(() => _host.RunFrames(1));
    }

    [Fact]
    public void Headless_time_is_the_frame_count_times_the_step_exactly()
    {
        _host.RunFrames(30);

        // The first frame is number 0 at time 0, so thirty frames end on number 29, and one more
        // reaches 30 / 60 = 0.5 s.
        Assert.Equal(29, _host.Time.FrameCount);
        Assert.Equal(29.0 / 60.0, _host.Time.TimeAsDouble, 12);
        _host.RunFrames(1);
        Assert.Equal(0.5, _host.Time.TimeAsDouble, 12);
    }
}
