using System.Globalization;
using Sawbridge.DrawBench;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Window;

// Draws a full stage as fast as it can and reports frame times: --frames N --screenshot FILE.
var frames = 600;
string? screenshot = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--screenshot": screenshot = args[i + 1]; break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}; use --frames N --screenshot FILE."); return 1;
    }
}

var data = Directory.CreateTempSubdirectory("sawbridge-drawbench-").FullName;
// Uncapped, so the figures are the frame's work and not the wait for the next refresh.
var device = new DeviceInfo { AppVersion = "bench", TargetFrameRate = 0 };
using var host = new WindowHost(PlatformServices.CreateHeadless(data, RepoPaths.GameAssets, device, recordSounds: false), "Sawbridge draw bench");
var renderers = BenchStage.Build(host);
host.Run(frames, screenshot);

var times = host.FrameTimes;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{renderers} renderers, {times.Count} frames at {device.ScreenWidth}x{device.ScreenHeight}: median {times.Percentile(50):F2} ms, 99th percentile {times.Percentile(99):F2} ms, worst {times.Percentile(100):F2} ms, {host.DrawCalls} draw calls in the last frame."));
Directory.Delete(data, recursive: true);
return 0;
