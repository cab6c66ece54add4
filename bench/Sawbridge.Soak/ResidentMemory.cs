using System.Globalization;

namespace Sawbridge.Soak;

/// <summary>
/// The process's resident set as the kernel counts it (/proc/self/status), which includes what native
/// libraries and the JIT hold: in all, the part that is anonymous memory rather than mapped files, and
/// the most it has been since the process started.
/// </summary>
internal readonly record struct ResidentMemory(long Bytes, long AnonymousBytes, long PeakBytes)
{
    private const string STATUS = "/proc/self/status";

    public static ResidentMemory Now()
    {
        if (!File.Exists(STATUS)) return new ResidentMemory(Environment.WorkingSet, 0, Environment.WorkingSet);
        long total = 0, anonymous = 0, peak = 0;
        foreach (var line in File.ReadLines(STATUS))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) total = Kilobytes(line) * 1024L;
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anonymous = Kilobytes(line) * 1024L;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) * 1024L;
        }
        total = total > 0 ? total : Environment.WorkingSet;
        return new ResidentMemory(total, anonymous, Math.Max(peak, total));
    }

    // "VmRSS:     12345 kB"
    private static long Kilobytes(string line) =>
        long.Parse(line[(line.IndexOf(':') + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
}
