using System.Globalization;
using Sawbridge;
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Playtest;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Window;
using Sawbridge.Soak;

// Plays the demo for many levels and prints memory at each level's start: --levels N (20 by default),
// --size WIDTHxHEIGHT, --headless (no window: what the game holds apart from drawing), --real-time
// (the window's own clock at its target frame rate, as a player gets it; otherwise game time runs in
// fixed steps of 1/60 s with frames uncapped, a level in a few seconds), --mappings (at the last level's
// start, the resident memory by what is mapped).
const double STEP = 1.0 / 60.0;
var levels = 20;
var headless = false;
var realTime = false;
var mappings = false;
var (width, height) = (WindowHost.DEFAULT_WIDTH, WindowHost.DEFAULT_HEIGHT);
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        case "--levels" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 2:
            levels = n;
            i++;
            break;
        case "--size" when value.Split('x') is [var w, var h]
            && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out width) && width >= 200
            && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out height) && height >= 200:
            i++;
            break;
        case "--headless":
            headless = true;
            break;
        case "--real-time":
            realTime = true;
            break;
        case "--mappings":
            mappings = true;
            break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option \"{args[i]}\"; use --levels N (at least 2), --size WIDTHxHEIGHT (at least 200x200), --headless, --real-time and --mappings.");
            return 2;
    }
}

if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("The soak needs a display for its window: run it under xvfb-run, or pass --headless.");
    return 1;
}

var tiered = !AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out var on) || on;
Console.WriteLine($"{levels} levels, {(headless ? "headless" : $"{width}x{height} window")}, {(realTime ? "real time" : "fixed steps")}, tiered compilation {(tiered ? "on" : "off")}");
var data = Directory.CreateTempSubdirectory("sawbridge-soak-").FullName;
LevelMemoryProbe probe;
try
{
    var device = new DeviceInfo { AppVersion = "soak" };
    var platform = PlatformServices.CreateDesktop(data, GameFolders.ShippedAssets, device);
    if (headless)
    {
        var host = new HeadlessHost(platform, STEP, width, height);
        probe = new LevelMemoryProbe(SceneName.MAIN, levels, Console.Out, canvas: null) { PrintMappings = mappings };
        Start(host, host.Inject, probe);
        while (!host.QuitRequested) host.RunFrames();
        host.Quit();
    }
    else
    {
        using var host = new WindowHost(platform, "Sawbridge soak", width, height);
        if (!realTime)
        {
            host.Uncapped = true;
            host.FixedStep = STEP;
        }
        var canvas = new CanvasRenderer(GameFonts.RegularPath, GameFonts.BoldPath) { RenderTextures = host.TryGetTexture };
        host.Overlays.Add(canvas);
        probe = new LevelMemoryProbe(SceneName.MAIN, levels, Console.Out, canvas) { PrintMappings = mappings };
        var script = new InjectedInput();
        host.UseInputSource(script);
        Start(host, script, probe);
        host.Run();
    }

    var seen = probe.ResidentBytes;
    if (seen.Count < levels)
    {
        Console.Error.WriteLine($"The window closed after {seen.Count} of {levels} levels; nothing to compare.");
        return 1;
    }
    var growth = LevelMemoryProbe.Megabytes(seen[^1] - seen[1]);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"resident after level 2 {LevelMemoryProbe.Megabytes(seen[1]):F1} MB, after level {levels} {LevelMemoryProbe.Megabytes(seen[^1]):F1} MB: {growth:+0.0;-0.0;+0.0} MB, slope {SlopeFromLevelTwo(seen) / (1024.0 * 1024.0):+0.00;-0.00;+0.00} MB a level; peak over {levels} levels {LevelMemoryProbe.Megabytes(Math.Max(ResidentMemory.Now().PeakBytes, probe.PeakBytes)):F1} MB"));
    return 0;
}
finally
{
    Directory.Delete(data, recursive: true);
}

// The least-squares slope from level 2 on: the first level pays for starting up, and two end points
// alone swing with whichever level a load happened to leave fuller.
static double SlopeFromLevelTwo(List<long> bytes)
{
    var n = bytes.Count - 1;
    if (n < 2) return 0;
    double sumX = 0, sumY = 0, sumXY = 0, sumXX = 0;
    for (var i = 1; i < bytes.Count; i++)
    {
        sumX += i;
        sumY += bytes[i];
        sumXY += (double)i * bytes[i];
        sumXX += (double)i * i;
    }
    return (n * sumXY - sumX * sumY) / (n * sumXX - sumX * sumX);
}

static void Start(Host host, InjectedInput input, LevelMemoryProbe probe)
{
    host.Boot(new GameApplication(GameFolders.In(GameFolders.ShippedAssets)));
    var driver = host.CreateObject("Soak");
    driver.AddComponent(new DemoInputScript(input));
    driver.AddComponent(probe);
    host.Scenes.DontDestroyOnLoad(driver);
}
