namespace Sawbridge.Engine.Platform;

/// <summary>
/// The machine does not let the game start: a data folder or file it cannot use, no display. The
/// message is one line for the person starting the game: what, where and what to do.
/// </summary>
public sealed class StartupException : Exception
{
    private const string Elsewhere = $"set {DataFolder.OverrideVariable} to a folder Sawbridge can write";

    /// <summary>A start-up refusal without a message.</summary>
    public StartupException()
    {
    }

    /// <summary>
    /// A start-up refusal; <paramref name="message"/> is the line the person starting the game reads.
    /// </summary>
    public StartupException(string message)
        : base(message)
    {
    }

    /// <summary>A start-up refusal caused by <paramref name="innerException"/>.</summary>
    public StartupException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>
    /// Runs <paramref name="open"/>, which opens <paramref name="path"/> (a folder when
    /// <paramref name="isFolder"/>), and turns a file-system failure into a <see cref="StartupException"/>
    /// that names <paramref name="what"/> and the path.
    /// </summary>
    public static T Guard<T>(string what, string path, bool isFolder, Func<T> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        try
        {
            return open();
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            var (reason, remedy) = Describe(path, isFolder, fault);
            throw new StartupException($"{what} '{path}' {reason}. {remedy}.", fault);
        }
    }

    /// <summary>Why <paramref name="path"/> could not be opened, as the end of a sentence, and what to do.</summary>
    private static (string Reason, string Remedy) Describe(string path, bool isFolder, Exception fault)
    {
        const string moveIt = "Move it away, or " + Elsewhere;
        if (isFolder && File.Exists(path)) return ("is a file, not a folder", moveIt);
        if (!isFolder && Directory.Exists(path)) return ("is a folder, not a file", moveIt);
        if (FileOnTheWay(path) is { } file) return ($"cannot exist: '{file}' on its path is a file", "Move that file away, or " + Elsewhere);
        return fault switch
        {
            PathTooLongException => ("has too long a name", $"Set {DataFolder.OverrideVariable} to a shorter path"),
            UnauthorizedAccessException => ("cannot be written (permission denied)", "Let this user write there, or " + Elsewhere),
            _ => ("cannot be used (" + fault.Message.TrimEnd('.') + ")", "Free it, or " + Elsewhere),
        };
    }

    private static string? FileOnTheWay(string path)
    {
        try
        {
            for (var folder = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            {
                if (File.Exists(folder)) return folder;
                if (Directory.Exists(folder)) return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
        return null;
    }
}
