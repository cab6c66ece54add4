namespace Sawbridge.Engine.Window;

/// <summary>
/// Whole-frame times of a run, in milliseconds, for a percentile at its end. Kept as counts per
/// hundredth of a millisecond, so a run of any length holds the same few kilobytes and adding a
/// frame allocates nothing; a percentile is good to half a hundredth.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Times from here up share one count; a percentile that falls among them reads as the slowest frame.</summary>
    public const double RESOLVED_UP_TO_MS = 100.0;

    private const double BUCKETS_PER_MS = 100.0;

    private readonly int[] _counts = new int[(int)(RESOLVED_UP_TO_MS * BUCKETS_PER_MS) + 1];
    private double _fastest = double.PositiveInfinity;
    private double _slowest = double.NegativeInfinity;

    /// <summary>Frames added so far.</summary>
    public int Count { get; private set; }

    /// <summary>Counts one frame of <paramref name="milliseconds"/>; NaN is ignored and a negative time counts as zero.</summary>
    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds)) return;
        milliseconds = Math.Max(milliseconds, 0.0);
        var bucket = milliseconds >= RESOLVED_UP_TO_MS ? _counts.Length - 1 : (int)(milliseconds * BUCKETS_PER_MS);
        _counts[bucket]++;
        Count++;
        _fastest = Math.Min(_fastest, milliseconds);
        _slowest = Math.Max(_slowest, milliseconds);
    }

    /// <summary>The time that <paramref name="percent"/> per cent of frames stay at or under (nearest rank); 0 with no frames.</summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        var rank = Math.Max(1L, (long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100 * Count));
        if (rank >= Count) return _slowest;
        var seen = 0L;
        for (var bucket = 0; bucket < _counts.Length - 1; bucket++)
        {
            seen += _counts[bucket];
            if (seen < rank) continue;
            // The bucket's middle, kept inside what was seen so that one-valued runs read exactly.
            return Math.Clamp((bucket + 0.5) / BUCKETS_PER_MS, _fastest, _slowest);
        }
        return _slowest;
    }
}
