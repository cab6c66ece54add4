/*
 * Checks Logger through the log sink of a GameTestContext, whose developmentBuild argument decides
 * whether the calls leave any entries there.
 */
using Sawbridge.Core;
using Sawbridge.Engine.Platform;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Core;

public sealed class LoggerTests
{
    [Fact]
    public void A_development_build_writes_colour_marked_lines_at_their_levels_and_braces_stay_as_they_are()
    {
        using var context = new GameTestContext(developmentBuild: true);

        // The braces must come through untouched, so the message may not be run through string
        // formatting.
        Logger.Info("loaded {0} items");
        Logger.Warning(42);
        // A null message still makes an entry: the prefix and its trailing space, with nothing
        // after them.
        Logger.Error(null);

        Assert.Equal(
            [(LogLevel.Info, "<color=#0080ff>[INFO]</color> loaded {0} items"),
             (LogLevel.Warning, "<color=yellow>[WARNING]</color> 42"),
             (LogLevel.Error, "<color=red>[ERROR]</color> ")],
            context.LogSink.Entries);
    }

    [Fact]
    public void A_release_build_writes_nothing()
    {
        using var context = new GameTestContext(developmentBuild: false);

        Logger.Info("hello");
        Logger.Error("bad");

        Assert.Empty(context.LogSink.Entries);
    }
}
