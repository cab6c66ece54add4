using System.Diagnostics;
using System.Globalization;

namespace Sawbridge.Playtest.Balance;

/// <summary>
/// How far a balance report has got, on the error output: races done, of how many, and the time left
/// at the pace so far. On a terminal one line redrawn in place (and wiped before each line of the
/// report, which may share the screen); elsewhere, as in a CI log, one line each tenth of the way, and
/// none for a report too short to need them.
/// </summary>
public sealed class BalanceProgress(TextWriter error, bool isTerminal)
{
    /// <summary>A report with fewer races than this ends before lines in a log would help anyone.</summary>
    public const int LOGGED_FROM = 50;

    private static readonly TimeSpan REDRAW_EVERY = TimeSpan.FromMilliseconds(100);

    private readonly Stopwatch _clock = new();
    private int _total;
    private int _loggedTenths;
    private bool _drawn;
    private TimeSpan _drawnAt;

    public void Start(int total)
    {
        _total = total;
        _loggedTenths = 0;
        _clock.Restart();
    }

    /// <summary>Takes note that <paramref name="done"/> races are done.</summary>
    public void Show(int done)
    {
        // The report itself says when it is done.
        if (_total == 0 || done >= _total) return;
        if (!isTerminal)
        {
            var tenths = done * 10 / _total;
            if (_total < LOGGED_FROM || tenths <= _loggedTenths) return;
            _loggedTenths = tenths;
            error.WriteLine(Text(done));
            return;
        }
        if (_drawn && _clock.Elapsed - _drawnAt < REDRAW_EVERY) return;
        error.Write("\r" + Text(done) + "\u001b[K");
        error.Flush();
        _drawn = true;
        _drawnAt = _clock.Elapsed;
    }

    /// <summary>Wipes the line drawn on a terminal, before something else is written there.</summary>
    public void Clear()
    {
        if (!_drawn) return;
        error.Write("\r\u001b[K");
        error.Flush();
        _drawn = false;
    }

    private string Text(int done)
    {
        var head = string.Create(CultureInfo.InvariantCulture, $"Balance: {done} of {_total} races done ({done * 100 / _total} %)");
        if (done == 0) return head;
        var left = TimeSpan.FromTicks(_clock.Elapsed.Ticks / done * (_total - done));
        return head + ", about " + Duration(left) + " left";
    }

    private static string Duration(TimeSpan span)
    {
        var seconds = (int)Math.Ceiling(span.TotalSeconds);
        return seconds < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{seconds} s")
            : string.Create(CultureInfo.InvariantCulture, $"{seconds / 60} min {seconds % 60:00} s");
    }
}
