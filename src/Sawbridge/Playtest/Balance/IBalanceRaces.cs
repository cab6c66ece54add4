namespace Sawbridge.Playtest.Balance;

/// <summary>Runs the races of a balance report, in this process or spread over others.</summary>
public interface IBalanceRaces
{
    /// <summary>
    /// Runs every race and hands each result to <paramref name="finished"/> with the race's index, on
    /// the calling thread, in whatever order the races end.
    /// </summary>
    /// <exception cref="BalanceAbortedException">A race could not be run to its end, or the run was interrupted.</exception>
    void RunAll(IReadOnlyList<BalanceRace> races, Action<int, RaceResult> finished);
}
