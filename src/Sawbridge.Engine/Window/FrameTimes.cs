namespace Sawbridge.Engine.Window;

/// <summary>Whole-frame times of a run, in milliseconds, for a percentile at its end.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _milliseconds = [];

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>The time that <paramref name="percent"/> per cent of frames stay at or under (nearest rank); 0 with no frames.</summary>
    public double Percentile(double percent)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
