/*
 * Checks the analytics that append reports to a file as JSON, one object per line, and the
 * recorder that keeps them in memory for tests. The file test writes through two instances on one
 * path and then parses each line on its own. The recorder test reads back the calls it kept.
 */
using System.Text.Json;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Each_report_appends_one_line_that_parses_back()
    {
        var path = _temp.Combine("analytics.jsonl");
        // A fixed UTC clock makes the time field predictable, down to its seven fractional digits
        // and the closing Z.
        var clock = () => new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        new JsonLinesAnalytics(path) { UtcClock = clock }.GameStarted("1");
        // A second instance on the same path must add to the first one's line and not truncate the
        // file; the count of 3 depends on it.
        var reopened = new JsonLinesAnalytics(path) { UtcClock = clock };
        reopened.GameFinished(true, 0, "1");
        // The newline in the note has to be escaped: written raw, it would split the report over
        // two lines and break both the count and the parsing.
        reopened.GameFinished(false, 12, "2", new Dictionary<string, string> { ["rival"] = "Blue \"Fox\"", ["note"] = "a\nb" });

        var lines = File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement).ToList();

        Assert.Equal(3, lines.Count);
        Assert.Equal(
            ["event", "level", "time"],
            lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal("game_started", lines[0].GetProperty("event").GetString());
        Assert.Equal("1", lines[0].GetProperty("level").GetString());
        Assert.Equal("2025-01-02T03:04:05.0000000Z", lines[0].GetProperty("time").GetString());

        Assert.Equal("game_finished", lines[1].GetProperty("event").GetString());
        Assert.True(lines[1].GetProperty("completed").GetBoolean());
        Assert.Equal(0, lines[1].GetProperty("score").GetInt32());
        // Without extras the property is left out; a null value would still be found by
        // TryGetProperty.
        Assert.False(lines[1].TryGetProperty("extra", out _));

        Assert.False(lines[2].GetProperty("completed").GetBoolean());
        Assert.Equal(12, lines[2].GetProperty("score").GetInt32());
        Assert.Equal("2", lines[2].GetProperty("level").GetString());
        Assert.Equal("Blue \"Fox\"", lines[2].GetProperty("extra").GetProperty("rival").GetString());
        Assert.Equal("a\nb", lines[2].GetProperty("extra").GetProperty("note").GetString());
    }

    [Fact]
    public void The_recording_fake_keeps_reports_in_order_and_copies_the_extras()
    {
        var analytics = new RecordingAnalytics();
        var extra = new Dictionary<string, string> { ["rival"] = "Blue" };

        analytics.GameStarted("3");
        analytics.GameFinished(false, 5, "3", extra);
        extra["rival"] = "changed after the call";

        Assert.Equal(new AnalyticsCall("game_started", "3"), analytics.Calls[0]);
        var finish = analytics.Calls[1];
        // Passing finish.Extra back in leaves this line to check the other values; the
        // dictionary's contents are checked next.
        Assert.Equal(new AnalyticsCall("game_finished", "3", false, 5, finish.Extra), finish);
        Assert.Equal("Blue", finish.Extra!["rival"]);
    }
}
