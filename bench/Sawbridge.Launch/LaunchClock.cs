using System.Diagnostics;
using System.Globalization;

namespace Sawbridge.Launch;

/// <summary>The line the game's frame report prints at its first frame, and how to read it back.</summary>
internal static class LaunchClock
{
    public const string PREFIX = "first frame after ";

    public static string FirstFrameLine() =>
        string.Create(CultureInfo.InvariantCulture, $"{PREFIX}{(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:F3} s");

    /// <summary>The seconds a first-frame line gives, or null when <paramref name="line"/> is not one.</summary>
    public static double? Parse(string? line)
    {
        if (line is null || !line.StartsWith(PREFIX, StringComparison.Ordinal)) return null;
        var number = line[PREFIX.Length..].Split(' ')[0];
        return double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ? seconds : null;
    }
}
