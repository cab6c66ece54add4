namespace Sawbridge.Playtest.Balance;

/// <summary>What a worker's feeder posts: a result, a designer's broken data file, or the failure that ends the report.</summary>
internal sealed record WorkerAnswer(int Index, RaceResult? Result, string? BrokenData, string? Failure)
{
    public static WorkerAnswer Finished(int index, RaceResult result) => new(index, result, null, null);

    public static WorkerAnswer Broken(int index, string message) => new(index, null, message, null);

    public static WorkerAnswer Failed(int index, string message) => new(index, null, null, message);
}
