/*
 * Runs one case per GameSound value and finds its clip in SoundRecipes.All by the enum's number,
 * so that table must keep the enum's order.
 */
using Sawbridge.Sounds;

namespace Sawbridge.Tests.Sounds;

public sealed class SoundRecipeTests
{
    public static TheoryData<GameSound> Sounds => [.. Enum.GetValues<GameSound>()];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_made_loud_enough_short_and_ending_in_silence(GameSound sound)
    {
        var clip = SoundRecipes.All[(int)sound];

        // Widened to int first, since Math.Abs throws on short.MinValue.
        var peak = clip.Samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue;
        Assert.InRange(peak, 0.7, 1.0);
        Assert.InRange(clip.Seconds, 0.05, 1.5);
        // A voice cut at its end must not click.
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 50);
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, short.MaxValue / 4);
    }
}
