/*
 * Runs the file log sink against a log left by an earlier run. Once the sink writes, the old text
 * is found in a .previous.log file beside the new one; a sink that writes nothing leaves it where
 * it was.
 */
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class LogSinkTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_file_sink_keeps_the_previous_run_and_writes_lines_as_given()
    {
        var path = _temp.Combine("logs", "sawbridge.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "last run\n");
        using var sink = new FileLogSink(path);

        // The braces must come out as they went in, so the message may not be used as a format
        // string.
        sink.Write(LogLevel.Warning, "braces {0} stay");
        sink.Write(LogLevel.Error, "second");

        // Read while the sink is still open: each line is on disk as soon as it is written.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only the end of each line is compared, which leaves open what stands before the level
        // tag.
        Assert.Collection(lines,
            line => Assert.EndsWith("[Warning] braces {0} stay", line, StringComparison.Ordinal),
            line => Assert.EndsWith("[Error] second", line, StringComparison.Ordinal));
        Assert.Equal("last run\n", File.ReadAllText(_temp.Combine("logs", "sawbridge.previous.log")));
    }

    [Fact]
    public void A_file_sink_that_writes_nothing_leaves_the_previous_log_in_place()
    {
        var path = _temp.Combine("sawbridge.log");
        File.WriteAllText(path, "last run\n");

        // Opening and closing alone must not move the old log, or a run without a single line
        // would push out the last useful one.
        new FileLogSink(path).Dispose();

        Assert.Equal("last run\n", File.ReadAllText(path));
        Assert.False(File.Exists(_temp.Combine("sawbridge.previous.log")));
    }
}
