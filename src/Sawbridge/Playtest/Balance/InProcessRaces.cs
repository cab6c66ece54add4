namespace Sawbridge.Playtest.Balance;

/// <summary>Every race one after the other in this process, each on a fresh game.</summary>
public sealed class InProcessRaces(string stagesFolder, string assetsFolder) : IBalanceRaces
{
    public void RunAll(IReadOnlyList<BalanceRace> races, Action<int, RaceResult> finished)
    {
        for (var i = 0; i < races.Count; i++)
            finished(i, RaceRunner.Run(stagesFolder, assetsFolder, races[i].Stage, races[i].Seed, races[i].Kind));
    }
}
