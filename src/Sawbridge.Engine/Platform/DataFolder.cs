namespace Sawbridge.Engine.Platform;

/// <summary>Where the player's data (saves, preferences, logs) lives on this machine.</summary>
public static class DataFolder
{
    /// <summary>An environment variable naming the data folder; it wins over the platform's usual place.</summary>
    public const string OverrideVariable = "SAWBRIDGE_DATA_DIR";

    private const string AppFolderName = "Sawbridge";

    /// <summary>The desktop systems whose usual data folder differs.</summary>
    public enum HostSystem
    {
        /// <summary>The XDG data home.</summary>
        Linux = 0,
        /// <summary>The local application data folder.</summary>
        Windows = 1,
        /// <summary>The user's Application Support folder.</summary>
        MacOS = 2,
    }

    /// <summary>The system this process runs on; anything that is neither Windows nor macOS is treated as Linux.</summary>
    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows
        : OperatingSystem.IsMacOS() ? HostSystem.MacOS
        : HostSystem.Linux;

    /// <summary>
    /// The data folder for <paramref name="system"/>, reading variables through <paramref name="environment"/>
    /// only: the override, then <c>$XDG_DATA_HOME/Sawbridge</c> or <c>~/.local/share/Sawbridge</c> on Linux,
    /// <c>%LOCALAPPDATA%\Sawbridge</c> on Windows, <c>~/Library/Application Support/Sawbridge</c> on macOS.
    /// Creates nothing.
    /// </summary>
    /// <exception cref="StartupException">The variables the system needs are not set.</exception>
    public static string Resolve(HostSystem system, Func<string, string?> environment)
    {
        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);

        return system switch
        {
            HostSystem.Windows => Path.Combine(Require(environment, "LOCALAPPDATA"), AppFolderName),
            HostSystem.MacOS => Path.Combine(Require(environment, "HOME"), "Library", "Application Support", AppFolderName),
            _ => Path.Combine(XdgDataHome(environment), AppFolderName),
        };
    }

    /// <summary>The data folder of this process, from its real environment. Creates nothing.</summary>
    public static string Resolve() => Resolve(CurrentSystem, Environment.GetEnvironmentVariable);

    /// <summary>The data folder of this process, created when missing.</summary>
    /// <exception cref="StartupException">It cannot be found or made: the message says why and what to do.</exception>
    public static string Open()
    {
        var folder = Resolve();
        StartupException.Guard("the data folder", folder, isFolder: true, () => Directory.CreateDirectory(folder));
        return folder;
    }

    private static string XdgDataHome(Func<string, string?> environment)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Require(environment, "HOME"), ".local", "share");
    }

    private static string Require(Func<string, string?> environment, string variable)
    {
        var value = environment(variable);
        if (string.IsNullOrWhiteSpace(value))
            throw new StartupException($"Cannot find the data folder: {variable} is not set. Set {OverrideVariable} to choose one.");
        return value;
    }
}
