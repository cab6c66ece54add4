/*
 * Runs every stage with each seed in the asked range, first idle and then with the bot, and prints
 * one line per race. RaceRunner hands over the host through a callback, where a RaceFingerprint is
 * attached to gather the hash while the race runs. The fixed order of stages, seeds and kinds lets
 * two outputs be compared line by line.
 */
using System.Globalization;
using Sawbridge;
using Sawbridge.Content.Stages;
using Sawbridge.Playtest.Balance;
using Sawbridge.Replay;

// Replays races headless and prints, per race, a hash of every character's pose and load after every
// frame: two builds that print the same lines ran the same races. --seed S (1), --races N (1).
var seed = 1;
var races = 1;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 1)
    {
        Console.Error.WriteLine($"'{args[i + 1]}' is not a positive number for {args[i]}.");
        return 2;
    }
    switch (args[i])
    {
        case "--seed": seed = value; break;
        case "--races": races = value; break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'; use --seed S and --races N.");
            return 2;
    }
}

var assets = GameFolders.ShippedAssets;
var stagesFolder = GameFolders.In(assets).StagesFolder;
var stages = StageFileLoader.LoadAll(stagesFolder);
for (var stage = 0; stage < stages.Count; stage++)
{
    // The end is exclusive: seed 5 with 3 races plays 5, 6 and 7.
    for (var s = seed; s < seed + races; s++)
    {
        foreach (var kind in new[] { RaceKind.Idle, RaceKind.Bot })
        {
            RaceFingerprint? fingerprint = null;
            var result = RaceRunner.Run(stagesFolder, assets, stage, s, kind, host =>
            {
                var recorder = host.CreateObject("RaceFingerprint");
                fingerprint = recorder.AddComponent(new RaceFingerprint());
                // The recorder must outlive scene loads, or its hash would stop at the next one.
                host.Scenes.DontDestroyOnLoad(recorder);
            });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{result.StageName} seed {s} {kind}: winner {result.Winner?.ToString() ?? "none"} at {result.DecidedAt:F3} s, {fingerprint?.Frames} frames, hash {fingerprint?.Hash:x16}"));
        }
    }
}
return 0;
