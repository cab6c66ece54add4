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
        _counts[BucketOf(milliseconds)]++;
        Count++;
        _fastest = Math.Min(_fastest, milliseconds);
        _slowest = Math.Max(_slowest, milliseconds);
    }

    /// <summary>Counts every frame of <paramref name="other"/> too, as pooling runs into one.</summary>
    public void Merge(FrameTimes other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Count == 0) return;
        for (var bucket = 0; bucket < _counts.Length; bucket++) _counts[bucket] += other._counts[bucket];
        Count += other.Count;
        _fastest = Math.Min(_fastest, other._fastest);
        _slowest = Math.Max(_slowest, other._slowest);
    }

    /// <summary>
    /// Writes the counts as lines of <paramref name="label"/>, a time in milliseconds and a count,
    /// one per hundredth of a millisecond that holds frames (the fastest and slowest frame exactly),
    /// for <see cref="ReadCounts"/> in another process.
    /// </summary>
    public void WriteCounts(TextWriter writer, string label)
    {
        ArgumentNullException.ThrowIfNull(writer);
        for (var bucket = 0; bucket < _counts.Length; bucket++)
        {
            var count = _counts[bucket];
            if (count == 0) continue;
            // The fastest and slowest frame stand for themselves, so the pooled ends are exact.
            if (bucket == BucketOf(_fastest))
            {
                Write(writer, label, _fastest, 1);
                count--;
            }
            if (count > 0 && bucket == BucketOf(_slowest))
            {
                Write(writer, label, _slowest, 1);
                count--;
            }
            if (count > 0) Write(writer, label, Math.Clamp((bucket + 0.5) / BUCKETS_PER_MS, _fastest, _slowest), count);
        }
    }

    /// <summary>
    /// Reads lines that <see cref="WriteCounts"/> wrote under <paramref name="label"/> from
    /// <paramref name="text"/>, skipping other lines.
    /// </summary>
    /// <exception cref="InvalidDataException">A line of the label is not a time and a count.</exception>
    public static FrameTimes ReadCounts(string text, string label)
    {
        ArgumentNullException.ThrowIfNull(text);
        var times = new FrameTimes();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            if (parts.Length == 0 || parts[0] != label) continue;
            if (parts.Length != 3
                || !double.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var milliseconds)
                || !int.TryParse(parts[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count))
                throw new InvalidDataException($"\"{line}\" is not a {label} time and a count.");
            for (var i = 0; i < count; i++) times.Add(milliseconds);
        }
        return times;
    }

    private int BucketOf(double milliseconds) => milliseconds >= RESOLVED_UP_TO_MS ? _counts.Length - 1 : (int)(milliseconds * BUCKETS_PER_MS);

    private static void Write(TextWriter writer, string label, double milliseconds, int count) =>
        writer.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{label} {milliseconds:R} {count}"));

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
