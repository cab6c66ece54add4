using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Core;

/// <summary>
/// The game's logger. Colour-marked lines go to the engine log, which writes only in
/// development builds (to standard error and to the log file in the data folder).
/// </summary>
public static class Logger
{
    public static void Info(object? message) => Write(LogLevel.Info, "<color=#0080ff>[INFO]</color> ", message);

    public static void Warning(object? message) => Write(LogLevel.Warning, "<color=yellow>[WARNING]</color> ", message);

    public static void Error(object? message) => Write(LogLevel.Error, "<color=red>[ERROR]</color> ", message);

    private static void Write(LogLevel level, string mark, object? message)
    {
        var log = Host.Current?.Platform.Log;
        if (log is null || !log.IsEnabled) return;
        // The message is text, never a format string: braces in it are written as they are.
        log.Write(level, mark + Convert.ToString(message, System.Globalization.CultureInfo.InvariantCulture));
    }
}
