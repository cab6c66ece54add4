using System.Globalization;
using Sawbridge.Engine.Platform;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Xunit.Abstractions;

namespace Sawbridge.Tests.Save;

/// <summary>
/// The game's save path in a process of its own, killed again and again at random moments while it
/// saves: after every kill the progress and the preferences read back whole, hold at least the last
/// save the process finished, and never go back.
/// </summary>
public sealed class KilledSaveLoopTests(ITestOutputHelper output) : IDisposable
{
    private const int KILLS = 20;
    private const int MOST_MILLISECONDS_TO_KILL = 300;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("sawbridge-kill-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void A_save_loop_killed_at_random_moments_keeps_records_that_read_back_and_only_grow()
    {
        var seed = Random.Shared.Next();
        var random = new Random(seed);
        var (coins, preferenceCoins) = (0, -1);
        var savesSeen = 0;
        var landedInASave = 0;

        for (var kill = 1; kill <= KILLS; kill++)
        {
            var moment = random.Next(MOST_MILLISECONDS_TO_KILL);
            var context = $"kill {kill} of {KILLS}, {moment} ms after loading (seed {seed})";
            int? lastSave;
            using (var loop = new SaveLoopProcess(_dataFolder))
            {
                Assert.Equal((coins, preferenceCoins), loop.WaitForLoaded());
                // The point of the test: a kill at a moment nobody chose.
                Thread.Sleep(moment);
                lastSave = loop.KillAndTakeLastSave();
            }

            var (storedCoins, storedPreferenceCoins) = ReadAsANewProcess(context);
            // Each save stores the progress, then the preferences, then says so: a kill finds each at
            // the last save it reported or at the one after, the preferences never ahead.
            var floor = lastSave ?? coins;
            Assert.InRange(storedCoins, floor, floor + 1);
            Assert.InRange(storedPreferenceCoins, lastSave ?? preferenceCoins, storedCoins);
            Assert.True(storedCoins >= coins && storedPreferenceCoins >= preferenceCoins, $"the records went back at {context}");
            (coins, preferenceCoins) = (storedCoins, storedPreferenceCoins);
            if (lastSave is not null) savesSeen++;
            // A record ahead of the last save reported: the kill came after the save's first rename.
            if (storedCoins != floor) landedInASave++;
        }

        Assert.True(savesSeen > 0, $"no kill came after a finished save (seed {seed})");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{KILLS} kills (seed {seed}): {coins} saves kept, {savesSeen} kills after a finished save, {landedInASave} inside a save, a record already ahead of the last one reported; every record read back whole, none went back"));
    }

    /// <summary>The records as the next launch reads them (none yet reads as 0 and -1), failing when either is not whole.</summary>
    private (int Coins, int PreferenceCoins) ReadAsANewProcess(string context)
    {
        var store = new FileKeyValueStore(Path.Combine(_dataFolder, "store"));
        var (progress, state) = StoredRecord.Read(store, SaveDataManager.SaveDataKey, SaveJsonContext.Default.SaveData);
        Assert.True(state is StoredRecordState.Read or StoredRecordState.Missing, $"the progress record was {state} at {context}");

        var preferences = new FilePreferenceStore(Path.Combine(_dataFolder, "preferences.json"));
        var setAside = Directory.GetFiles(_dataFolder, "*.corrupt-*", SearchOption.AllDirectories);
        Assert.True(setAside.Length == 0, $"a record could not be read and was set aside at {context}: {string.Join(", ", setAside)}");
        Assert.Empty(Directory.GetFiles(_dataFolder, "*.tmp", SearchOption.AllDirectories));
        return (progress?.StoredCoin ?? 0, preferences.GetInt("SavedCoins", -1));
    }
}
