using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.RaceSpeed;

/// <summary>
/// The physics cost of a frame of a running race (the three rivals at work, the goal line off so
/// it never ends), first as it is, then with extra pieces of wood dropped over the first area and
/// left to land and settle. Medians over the same number of frames, the ratio beside them.
/// </summary>
internal static class LooseItemsReport
{
    private const double STEP = 1.0 / 60.0;
    private const int SETTLE_FRAMES = 300;

    public static void Measure(int items, int frames)
    {
        ProcessState.ResetForNewProcess();
        var folder = Directory.CreateTempSubdirectory("sawbridge-racespeed-").FullName;
        try
        {
            var assets = GameFolders.ShippedAssets;
            var device = new DeviceInfo { IsDevelopmentBuild = false, AppVersion = "racespeed" };
            var host = new HeadlessHost(PlatformServices.CreateHeadless(folder, assets, device, seed: 1, recordSounds: false), STEP);
            host.Boot(new GameApplication(GameFolders.In(assets)));
            host.RunSeconds(1.5);
            StartRace(host);
            host.RunFrames(120);

            var bare = Sample(host, frames);
            var pieces = Drop(host, items);
            host.RunFrames(SETTLE_FRAMES);
            var loaded = Sample(host, frames);

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"loose items: physics {bare.Physics:F3} ms a frame with none, {loaded.Physics:F3} ms with {items} more ({loaded.Physics / bare.Physics:F2}x); whole frame {bare.Frame:F3} ms and {loaded.Frame:F3} ms ({loaded.Frame / bare.Frame:F2}x); medians of {frames} frames"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"loose items after {SETTLE_FRAMES + frames} frames: {Count(pieces, p => p.IsResting)} of {pieces.Count} at rest, {Count(pieces, p => p.Transform.Position.Y < -1f)} fallen off the course"));
            ProcessState.ResetForNewProcess();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void StartRace(HeadlessHost host)
    {
        var start = host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/StartButton")!.SceneObject.GetComponent<UIRect>()!;
        var at = start.ScreenRect.Center;
        host.Inject.PointerDown(at);
        host.RunFrames(2);
        host.Inject.PointerUp(at);
        host.RunFrames(2);
        foreach (var collider in host.FindWithTag(TagName.GOAL_LINE)!.GetComponentsInChildren<Collider>()) collider.Enabled = false;
    }

    /// <summary>A grid of pieces over the first area, 1.5 m up, each turned its own way so they tumble as they land.</summary>
    private static List<RigidBody> Drop(HeadlessHost host, int items)
    {
        var side = (int)Math.Ceiling(Math.Sqrt(items));
        var bodies = new List<RigidBody>(items);
        for (var i = 0; i < items; i++)
        {
            var (row, column) = Math.DivRem(i, side);
            var at = new Vector3(-10f + 20f * (column + 0.5f) / side, 1.5f, 0.5f + 24f * (row + 0.5f) / side);
            var turn = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, 0f);
            var piece = host.Instantiate(ResourceTemplates.Wood, at, turn).GetComponent<PickableResource>()!;
            // Loose as a dropped load lies, but closed: nobody collects them, so the load stays the same.
            piece.SetKinematic(false);
            piece.SetPickAreaEnabled(false);
            bodies.Add(piece.Body!);
        }
        return bodies;
    }

    private static (double Physics, double Frame) Sample(HeadlessHost host, int frames)
    {
        var physics = new double[frames];
        var frame = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var before = host.Physics.SteppingTime;
            var started = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            frame[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            physics[i] = (host.Physics.SteppingTime - before).TotalMilliseconds;
        }
        return (RaceSpeedReport.Median(physics), RaceSpeedReport.Median(frame));
    }

    private static int Count(List<RigidBody> bodies, Func<RigidBody, bool> test) => bodies.Count(b => !b.IsDestroyed && test(b));
}
