using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Core;

public static class ListExtensions
{
    /// <summary>Shuffles in place with the current host's random generator, so a seed replays the same order.</summary>
    /// <exception cref="InvalidOperationException">No host runs on this thread.</exception>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = Host.Current?.Platform.Random
            ?? throw new InvalidOperationException("Shuffle needs a running host for its random generator; pass a RandomSource instead.");
        list.Shuffle(random);
    }

    /// <summary>Shuffles in place (Fisher and Yates); every order is equally likely.</summary>
    public static void Shuffle<T>(this IList<T> list, RandomSource random)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            // j may equal i: an element can stay where it is.
            var j = random.RangeInclusive(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
