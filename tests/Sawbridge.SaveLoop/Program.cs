using System.Diagnostics;
using System.Globalization;
using Sawbridge;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Save;

// The game's own save path in a loop, for a test to kill at random moments. On the data folder that
// SAWBRIDGE_DATA_DIR names (it refuses to run without one) it loads the progress and the preferences
// as the game does and says what it found, "loaded C P" (the stored coins, the coins kept in the
// preferences or -1), then adds a coin and saves both, over and over, printing "saved N" once both
// hold N. It stops by itself after --seconds S (30 by default), in case its test is gone. A save
// that fails ends it with one line on standard error and exit code 1.
var seconds = 30.0;
if (args is ["--seconds", var value] && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var given) && given > 0)
    seconds = given;
else if (args.Length > 0)
{
    Console.Error.WriteLine("Unknown option; use --seconds S (more than 0) or nothing.");
    return 2;
}

// It writes over whatever progress it finds: never the player's own.
if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.OverrideVariable)))
{
    Console.Error.WriteLine($"The save loop writes over the progress it finds: set {DataFolder.OverrideVariable} to a folder of its own.");
    return 2;
}

const string PREFERENCE_KEY = "SavedCoins";
try
{
    var device = new DeviceInfo { AppVersion = "save-loop" };
    var platform = PlatformServices.CreateHeadless(DataFolder.Open(), GameFolders.ShippedAssets, device, recordSounds: false);
    var host = new HeadlessHost(platform, 1.0 / 60.0);
    var manager = host.CreateObject("SaveDataManager").AddComponent<SaveDataManager>();
    if (manager.TryTakeNotice(out var notice))
    {
        Console.Error.WriteLine($"The stored progress in {platform.Store.Folder} was not read cleanly ({notice}).");
        return 1;
    }
    var coins = manager.Data.StoredCoin;
    Console.WriteLine($"loaded {coins.ToString(CultureInfo.InvariantCulture)} {platform.Preferences.GetInt(PREFERENCE_KEY, -1).ToString(CultureInfo.InvariantCulture)}");
    var clock = Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < seconds)
    {
        manager.Data.AddCoins(1);
        manager.Save();
        platform.Preferences.SetInt(PREFERENCE_KEY, manager.Data.StoredCoin);
        platform.Preferences.Save();
        Console.WriteLine($"saved {manager.Data.StoredCoin.ToString(CultureInfo.InvariantCulture)}");
    }
    return 0;
}
catch (Exception fault) when (fault is IOException or StartupException)
{
    Console.Error.WriteLine($"The save loop stopped: {fault.Message}");
    return 1;
}
