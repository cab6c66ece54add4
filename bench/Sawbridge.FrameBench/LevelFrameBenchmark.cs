using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.FrameBench;

/// <summary>
/// One frame of a running level, headless: the first stage after the start button, the player
/// steered round in a wide circle by a held drag while the three rivals race, with its screens,
/// physics, tweens and camera.
/// Items come from the level's pool and fly with tweens they keep, so what the allocated column still
/// shows comes with physics (a collider or body switched on builds its Jitter2 shape and body) and
/// with a rival's next action. <c>--races N</c> measures whole races instead (see <see cref="RaceAllocations"/>).
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private const float DRAG = 80f;

    // Radians per frame, and metres: the point the player chases circles its start this far out.
    private const float TURN = 0.02f;
    private const float RADIUS = 2.5f;
    private static readonly Vector2 Centre = new(270f, 480f);

    private string _folder = "";
    private HeadlessHost _host = null!;
    private float _angle;
    private Transform _player = null!;
    private Vector2 _home;

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.ResetForNewProcess();
        _folder = Directory.CreateTempSubdirectory("sawbridge-bench-").FullName;
        var assets = GameFolders.ShippedAssets;
        var device = new DeviceInfo { IsDevelopmentBuild = false, AppVersion = "1.0.0" };
        _host = new HeadlessHost(PlatformServices.CreateHeadless(_folder, assets, device, seed: 1, recordSounds: false), 1.0 / 60.0);
        _host.Boot(new GameApplication(GameFolders.In(assets)));
        _host.RunSeconds(1.5);

        var start = _host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/StartButton")!.SceneObject.GetComponent<UIRect>()!;
        var at = start.ScreenRect.Center;
        _host.Inject.PointerDown(at);
        _host.RunFrames(2);
        _host.Inject.PointerUp(at);
        _host.RunFrames(2);

        // The rivals race on for as long as the benchmark runs: with the line switched off nobody wins.
        foreach (var collider in _host.FindWithTag(TagName.GOAL_LINE)!.GetComponentsInChildren<Sawbridge.Engine.Physics.Collider>()) collider.Enabled = false;
        _player = _host.FindWithTag(TagName.PLAYER)!.Transform;
        _home = new Vector2(_player.Position.X, _player.Position.Z);
        // The press lands a frame before the drag, so the joystick's centre is where the press was.
        _host.Inject.PointerDown(Centre);
        _host.RunFrames(1);
        for (var i = 0; i < 300; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var player = _host.FindWithTag(TagName.PLAYER);
        var failed = _host.FindObjectOfType<UIManager>()?.Transform.Find("FailedWindow")?.SceneObject.GetComponent<CanvasGroup>();
        if (player is null || failed is { Alpha: > 0f })
            Console.Error.WriteLine("The player left the course during the run: these figures are not of a running level.");
        else
            Console.WriteLine($"The player is still running at {player.Transform.Position}.");
        ProcessState.ResetForNewProcess();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        _angle += TURN;
        // Dragging up the screen runs up the course, so a drag along (x, z) runs that way.
        var target = _home + new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * RADIUS;
        var to = target - new Vector2(_player.Position.X, _player.Position.Z);
        if (to.LengthSquared() > 1e-4f) _host.Inject.PointerMove(Centre + Vector2.Normalize(to) * DRAG);
        _host.RunFrames(1);
    }
}
