using System.Globalization;
using Sawbridge.RaceSpeed;

// How fast races run headless on one core, and what loose items cost physics: --races N (6) warm
// races after the first, --items N (400) pieces of wood dropped for the frame-cost part, --frames N
// (600) frames measured with and without them.
var races = 6;
var items = 400;
var frames = 600;
for (var i = 0; i < args.Length; i += 2)
{
    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 1)
    {
        Console.Error.WriteLine($"'{(i + 1 < args.Length ? args[i + 1] : "")}' is not a positive number for {args[i]}; use --races N, --items N and --frames N.");
        return 2;
    }
    switch (args[i])
    {
        case "--races": races = value; break;
        case "--items": items = value; break;
        case "--frames": frames = value; break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'; use --races N, --items N and --frames N.");
            return 2;
    }
}

var tiered = !AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out var on) || on;
Console.WriteLine($"headless, the game's one thread, tiered compilation {(tiered ? "on" : "off")}");
RaceSpeedReport.Races(races);
LooseItemsReport.Measure(items, frames);
return 0;
