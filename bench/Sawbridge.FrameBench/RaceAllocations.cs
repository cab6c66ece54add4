using System.Globalization;
using Sawbridge.Core;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.UI;
using Sawbridge.Playtest;
using Sawbridge.UI;

namespace Sawbridge.FrameBench;

/// <summary>
/// Whole races, headless, played by the competent bot and measured from the race's first frames (the
/// bot's own first frame, in which it maps the course, left out) to the player's goal: the bytes the
/// frames allocate and the collections that ran meanwhile. Each race is a new game on a fresh data
/// folder; the first of the process pays for its first calls, the later ones show a warm race.
/// </summary>
internal static class RaceAllocations
{
    private const double STEP = 1.0 / 60.0;
    private const int MAX_FRAMES = 180 * 60;

    public static int Run(int races, int seed)
    {
        for (var i = 0; i < races; i++)
        {
            var result = Race(seed + i);
            if (result is null) return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"race {i + 1} (seed {seed + i}{(i == 0 ? ", first of the process" : "")}): {result.Frames} frames to the goal, {result.Bytes:N0} B, {result.Bytes / (double)result.Frames:F0} B a frame (at most {result.MostInOneFrame:N0} B in one; {result.AllocatingFrames} frames allocated); collections gen0 {result.Gen0}, gen1 {result.Gen1}, gen2 {result.Gen2}"));
        }
        return 0;
    }

    private sealed record Result(int Frames, long Bytes, long MostInOneFrame, int AllocatingFrames, int Gen0, int Gen1, int Gen2);

    private static Result? Race(int seed)
    {
        ProcessState.ResetForNewProcess();
        var folder = Directory.CreateTempSubdirectory("sawbridge-race-").FullName;
        try
        {
            var assets = GameFolders.ShippedAssets;
            var device = new DeviceInfo { IsDevelopmentBuild = false, AppVersion = "1.0.0" };
            var host = new HeadlessHost(PlatformServices.CreateHeadless(folder, assets, device, seed, recordSounds: false), STEP);
            host.Boot(new GameApplication(GameFolders.In(assets)));
            host.RunSeconds(1.5);
            var start = host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/StartButton")!.SceneObject.GetComponent<UIRect>()!;
            host.Inject.PointerDown(start.ScreenRect.Center);
            host.RunFrames(2);
            host.Inject.PointerUp(start.ScreenRect.Center);
            host.RunFrames(2);
            host.CreateObject("Bot").AddComponent(new CompetentBot(host.Inject));
            // The bot's first frame maps the course for it: its own set-up, not the game's.
            host.RunFrames(1);
            var player = host.FindWithTag(TagName.PLAYER)!.GetComponent<Characters.PlayerCore>()!;

            var (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            long total = 0, most = 0;
            var frames = 0;
            var allocating = 0;
            while (!player.IsReachGoal && player.SceneObject.ActiveSelf && frames < MAX_FRAMES)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrames(1);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                total += bytes;
                most = Math.Max(most, bytes);
                if (bytes > 0) allocating++;
            }
            if (!player.IsReachGoal)
            {
                Console.Error.WriteLine($"race allocations: the bot did not reach the goal of seed {seed} within {MAX_FRAMES} frames; fix the race before measuring it.");
                return null;
            }
            return new Result(frames, total, most, allocating,
                GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        }
        finally
        {
            ProcessState.ResetForNewProcess();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // The system tidies its temporary folder.
            }
        }
    }
}
