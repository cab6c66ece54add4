/*
 * Plays one pattern on each side of a switch-off to show that RecordingHaptics drops a play made
 * while disabled instead of holding it until Enabled returns.
 */
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class HapticsTests
{
    [Fact]
    public void Recording_haptics_keep_only_what_was_played_while_enabled()
    {
        var haptics = new RecordingHaptics();

        haptics.Play(HapticPattern.LightImpact);
        haptics.Enabled = false;
        haptics.Play(HapticPattern.RigidImpact);
        haptics.Enabled = true;
        haptics.Play(HapticPattern.Success);

        Assert.Equal([HapticPattern.LightImpact, HapticPattern.Success], haptics.Played);
    }
}
