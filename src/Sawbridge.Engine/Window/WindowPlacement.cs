using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Window;

/// <summary>
/// Where the window opens: its saved place read from and written to the preferences, and the choice
/// of a place that lies on a monitor that exists. Pure apart from the store and the log, so it is tested
/// without a window.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The smallest window side, pixels: the screens still fit in it.</summary>
    public const int MIN_SIDE = 200;

    /// <summary>The largest window side, pixels.</summary>
    public const int MAX_SIDE = 4096;

    /// <summary>Room kept above a window placed at a monitor's top, for the title bar the system adds there.</summary>
    public const int TITLE_BAR = 32;

    // Farther than any desktop reaches: a value out here was never a real place.
    private const int FARTHEST = 1 << 20;

    private const string X_KEY = "window.x";
    private const string Y_KEY = "window.y";
    private const string WIDTH_KEY = "window.width";
    private const string HEIGHT_KEY = "window.height";

    private static readonly string[] Keys = [X_KEY, Y_KEY, WIDTH_KEY, HEIGHT_KEY];

    /// <summary>
    /// The place the window had when last closed, or null when none is kept. A kept place that cannot
    /// be one (a missing or non-integer part, a side outside <see cref="MIN_SIDE"/> to <see cref="MAX_SIDE"/>,
    /// a corner out of reach) is logged and read as none.
    /// </summary>
    public static ScreenArea? Read(IPreferenceStore preferences, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(log);
        var kept = 0;
        foreach (var key in Keys)
            if (preferences.HasKey(key)) kept++;
        if (kept == 0) return null;
        var place = new ScreenArea(
            preferences.GetInt(X_KEY, int.MinValue), preferences.GetInt(Y_KEY, int.MinValue),
            preferences.GetInt(WIDTH_KEY, int.MinValue), preferences.GetInt(HEIGHT_KEY, int.MinValue));
        if (kept == Keys.Length && IsSide(place.Width) && IsSide(place.Height) && Math.Abs((long)place.X) < FARTHEST && Math.Abs((long)place.Y) < FARTHEST)
            return place;
        log.Warning($"Window: the saved place in the preferences ({Describe(preferences)}) is not a window's place; the window opens at its default place and saves a good one when it closes.");
        return null;
    }

    /// <summary>Keeps <paramref name="place"/> as the window's place, written with the preferences' next save.</summary>
    public static void Write(IPreferenceStore preferences, ScreenArea place)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(X_KEY, place.X);
        preferences.SetInt(Y_KEY, place.Y);
        preferences.SetInt(WIDTH_KEY, place.Width);
        preferences.SetInt(HEIGHT_KEY, place.Height);
    }

    /// <summary>
    /// The place to open at, or null when none is kept (the system then places the window, at
    /// <paramref name="size"/>). With a kept place: its size, or <paramref name="size"/> when that wins, at
    /// its corner; the window then goes onto the monitor it overlaps most (the middle of the first one when
    /// it overlaps none, which is logged) and is moved inside it, with room for the title bar; one larger
    /// than its monitor keeps its size (the system may fit it) and shows its top left corner. Without
    /// monitors the kept place stands.
    /// </summary>
    public static ScreenArea? Choose(ScreenArea? saved, (int Width, int Height) size, bool sizeWins, IReadOnlyList<ScreenArea> monitors, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        ArgumentNullException.ThrowIfNull(log);
        if (saved is not { } at) return null;
        var (width, height) = sizeWins ? size : (at.Width, at.Height);
        var wanted = new ScreenArea(at.X, at.Y, Math.Clamp(width, MIN_SIDE, MAX_SIDE), Math.Clamp(height, MIN_SIDE, MAX_SIDE));
        if (monitors.Count == 0) return wanted;

        var best = -1;
        var bestOverlap = 0L;
        for (var i = 0; i < monitors.Count; i++)
        {
            var overlap = monitors[i].Overlap(wanted);
            if (overlap <= bestOverlap) continue;
            best = i;
            bestOverlap = overlap;
        }
        if (best >= 0) return Inside(monitors[best], wanted);
        var first = monitors[0];
        log.Warning($"Window: the saved place {wanted} is on no monitor there is now; the window opens in the middle of the first one.");
        var centred = wanted with { X = first.X + (first.Width - wanted.Width) / 2, Y = first.Y + (first.Height - wanted.Height) / 2 };
        return Inside(first, centred);
    }

    private static ScreenArea Inside(ScreenArea monitor, ScreenArea window)
    {
        var top = monitor.Y + Math.Clamp(monitor.Height - window.Height, 0, TITLE_BAR);
        var x = Math.Clamp(window.X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - window.Width));
        var y = Math.Clamp(window.Y, top, Math.Max(top, monitor.Y + monitor.Height - window.Height));
        return window with { X = x, Y = y };
    }

    private static bool IsSide(int side) => side is >= MIN_SIDE and <= MAX_SIDE;

    private static string Describe(IPreferenceStore preferences) => string.Join(", ", Keys.Select(key =>
        !preferences.HasKey(key) ? $"{key} missing"
        : preferences.GetInt(key, int.MinValue) is var value && value != int.MinValue ? FormattableString.Invariant($"{key} {value}")
        : $"{key} not a whole number"));
}
