/*
 * Checks which data folder is chosen for a given operating system and set of environment
 * variables. LookupIn turns a short text into a lookup function that is passed to Resolve, so the
 * real environment is not touched and all systems can be tested on one machine.
 */
using Sawbridge.Engine.Platform;
using static Sawbridge.Engine.Platform.DataFolder;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// The override wins on any system listed with it, but an empty one counts as unset. A relative
    /// XDG_DATA_HOME is passed over in favour of HOME, and macOS ignores that variable.
    /// </summary>
    public static TheoryData<HostSystem, string, string[]> Cases => new()
    {
        // system, environment as NAME=value;…, the expected folder's parts
        { HostSystem.Linux, "SAWBRIDGE_DATA_DIR=/srv/sb;XDG_DATA_HOME=/xdg;HOME=/home/p", ["/srv/sb"] },
        { HostSystem.Windows, @"SAWBRIDGE_DATA_DIR=/srv/sb;LOCALAPPDATA=C:\Users\p\AppData\Local", ["/srv/sb"] },
        { HostSystem.Linux, "SAWBRIDGE_DATA_DIR=;XDG_DATA_HOME=/xdg;HOME=/home/p", ["/xdg", "Sawbridge"] },
        { HostSystem.Linux, "XDG_DATA_HOME=/xdg;HOME=/home/p", ["/xdg", "Sawbridge"] },
        { HostSystem.Linux, "XDG_DATA_HOME=relative/xdg;HOME=/home/p", ["/home/p", ".local", "share", "Sawbridge"] },
        { HostSystem.Linux, "HOME=/home/p", ["/home/p", ".local", "share", "Sawbridge"] },
        { HostSystem.Windows, @"LOCALAPPDATA=C:\Users\p\AppData\Local;HOME=/home/p", [@"C:\Users\p\AppData\Local", "Sawbridge"] },
        { HostSystem.MacOS, "XDG_DATA_HOME=/xdg;HOME=/Users/p", ["/Users/p", "Library", "Application Support", "Sawbridge"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_comes_from_the_override_or_the_systems_usual_place(HostSystem system, string environment, string[] expected)
    {
        Assert.Equal(Path.Combine(expected), Resolve(system, LookupIn(environment)));
    }

    [Fact]
    public void Without_a_home_the_error_says_how_to_choose_a_folder()
    {
        var failure = Assert.Throws<StartupException>(() => Resolve(HostSystem.Linux, LookupIn("")));

        Assert.Contains(OverrideVariable, failure.Message, StringComparison.Ordinal);
    }

    private static Func<string, string?> LookupIn(string environment)
    {
        // Dropping empty entries lets "" give no variables at all. "NAME=" gives an empty value,
        // which differs from a missing name, and splitting into two parts keeps any later '=' in
        // the value.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        // A name that is not listed gives null, as an unset environment variable does.
        return name => variables.GetValueOrDefault(name);
    }
}
