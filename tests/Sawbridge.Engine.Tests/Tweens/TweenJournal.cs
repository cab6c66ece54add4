using System.Globalization;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Tests.Tweens;

/// <summary>Writes callback moments as "name@seconds" in the host's game time, rounded to milliseconds.</summary>
internal sealed class TweenJournal(HeadlessHost host)
{
    public List<string> Entries { get; } = [];

    public Action Note(string name) => () => Entries.Add(string.Create(CultureInfo.InvariantCulture, $"{name}@{host.Time.TimeAsDouble:0.###}"));
}

internal static class TweenHosts
{
    /// <summary>A host that has run its first frame (at time 0), so a tween made now has played t seconds when the clock reads t.</summary>
    public static HeadlessHost Started(double step)
    {
        var host = TestHosts.Create(step);
        host.RunFrames(1);
        return host;
    }
}
