using System.Globalization;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Launch;

/// <summary>
/// A window test that sends Ctrl+C: skipped where this process ignores it, as a job a script sends to
/// the background does. A game started from such a process inherits the ignore and rightly never sees
/// the signal; the terminate test covers the same quit path there.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class InterruptFactAttribute : FactAttribute
{
    private const int SIGINT = 2;

    public InterruptFactAttribute()
    {
        Skip = new DisplayFactAttribute().Skip;
        if (Skip is null && InterruptIgnored()) Skip = "Ctrl+C is ignored by this process (a background job), and so by the game it starts.";
    }

    private static bool InterruptIgnored()
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            var mask = ulong.Parse(line.AsSpan("SigIgn:".Length).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (mask & (1UL << (SIGINT - 1))) != 0;
        }
        return false;
    }
}
