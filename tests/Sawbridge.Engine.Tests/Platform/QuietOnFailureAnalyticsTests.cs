/*
 * Checks the wrapper that keeps failing analytics from disturbing the game. It forwards reports to
 * an inner IAnalytics until one throws; it then sets IsSilenced, writes one warning and stops
 * forwarding. FailingAnalytics and RecordingAnalytics play the broken and the working inner part.
 * The last test asks the same calm of the desktop services, with a real path that cannot be
 * written.
 */
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class QuietOnFailureAnalyticsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly RecordingLogSink _sink = new();
    private readonly EngineLog _log;

    public QuietOnFailureAnalyticsTests()
    {
        _log = new EngineLog(enabled: true);
        _log.AddSink(_sink);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>Counts the reports it is asked for and fails every one.</summary>
    private sealed class FailingAnalytics(Exception fault) : IAnalytics
    {
        public int Calls { get; private set; }

        public void GameStarted(string level)
        {
            Calls++;
            throw fault;
        }

        public void GameFinished(bool levelCompleted, int score, string level, IReadOnlyDictionary<string, string>? extra = null)
        {
            Calls++;
            throw fault;
        }
    }

    /// <summary>
    /// UnauthorizedAccessException does not derive from IOException, so a catch of IOException
    /// alone would let the second case through.
    /// </summary>
    public static TheoryData<Exception> Faults => new()
    {
        new IOException("No space left on device"),
        new UnauthorizedAccessException("Access to the path is denied"),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_first_failed_report_warns_once_and_the_rest_of_the_run_sends_nothing(Exception fault)
    {
        var inner = new FailingAnalytics(fault);
        var analytics = new QuietOnFailureAnalytics(inner, _log);

        analytics.GameStarted("1");
        analytics.GameFinished(true, 0, "1");
        analytics.GameStarted("2");

        Assert.True(analytics.IsSilenced);
        // Three reports are made and one arrives. Calls goes up before the throw, so the failed
        // attempt is the one counted.
        Assert.Equal(1, inner.Calls);
        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The warning has to carry the fault's own message, as the exception itself never reaches
        // the caller.
        Assert.Contains(fault.Message, warning.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Reports_pass_through_while_the_sink_works()
    {
        var inner = new RecordingAnalytics();
        var analytics = new QuietOnFailureAnalytics(inner, _log);

        analytics.GameStarted("1");
        analytics.GameFinished(false, 3, "1");

        Assert.Equal(["game_started 1", "game_finished 1"], inner.Calls.Select(c => $"{c.Event} {c.Level}"));
        Assert.False(analytics.IsSilenced);
        Assert.Empty(_sink.Entries);
    }

    [Theory]
    [InlineData(false)] // a folder from the start
    [InlineData(true)] // the file turns into a folder after a first good report
    public void The_desktop_analytics_never_throw_when_their_file_cannot_be_written(bool afterAGoodReport)
    {
        var services = PlatformServices.CreateDesktop(_temp.Path, RepoPaths.GameAssets, new DeviceInfo { IsDevelopmentBuild = false });
        var file = _temp.Combine("analytics.jsonl");
        if (afterAGoodReport)
        {
            services.Analytics.GameStarted("1");
            // The file has to go first, because a folder cannot be created where a file of that
            // name exists.
            File.Delete(file);
        }
        // A folder in the file's place makes opening it for writing fail for every user, root
        // included, which taking away permissions would not.
        Directory.CreateDirectory(file);

        services.Analytics.GameStarted("1");
        services.Analytics.GameFinished(true, 0, "1");

        // The main check is that both calls above returned. The folder still being there shows
        // that the path stayed blocked, so neither report can have been written to it.
        Assert.True(Directory.Exists(file));
    }
}
