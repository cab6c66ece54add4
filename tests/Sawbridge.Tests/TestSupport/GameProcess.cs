using System.Diagnostics;

namespace Sawbridge.Tests.TestSupport;

/// <summary>What a finished run of the real program left: its exit code and what it wrote.</summary>
internal sealed record GameRun(int ExitCode, string Output, string Error)
{
    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

/// <summary>
/// The real program as a process: the game's build output that the project reference copies beside
/// the tests, started through the same <c>dotnet</c> that runs them.
/// </summary>
internal static class GameProcess
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The folder holding <c>Sawbridge.dll</c> and its <c>assets</c>.</summary>
    public static string GameFolder => AppContext.BaseDirectory;

    /// <summary>
    /// Starts the program with <paramref name="args"/>; <paramref name="environment"/> adjusts the
    /// inherited environment (a null value removes a variable).
    /// </summary>
    public static RunningGame Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string? gameFolder = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(gameFolder ?? GameFolder, "Sawbridge.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new RunningGame(Process.Start(start) ?? throw new InvalidOperationException("The game's process did not start."));
    }

    /// <summary>Runs the program to its end, killing it when it outlasts <see cref="Patience"/>.</summary>
    public static GameRun Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string? gameFolder = null)
    {
        using var game = Start(args, environment, gameFolder);
        return game.Finish();
    }

    /// <summary>
    /// A copy of the game in <paramref name="folder"/> whose assets may be changed: the program and its
    /// assets copied, the native libraries linked.
    /// </summary>
    public static string CopyGameTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { "Sawbridge.dll", "Sawbridge.Engine.dll", "Sawbridge.deps.json", "Sawbridge.runtimeconfig.json", "Jitter2.dll", "Raylib-cs.dll" })
            File.Copy(Path.Combine(GameFolder, name), Path.Combine(folder, name));
        CopyTree(Path.Combine(GameFolder, "assets"), Path.Combine(folder, "assets"));
        Directory.CreateSymbolicLink(Path.Combine(folder, "runtimes"), Path.Combine(GameFolder, "runtimes"));
        return folder;
    }

    /// <summary>Fails unless the run refused with exactly one line on standard error, which holds every part of <paramref name="expected"/>, and no stack trace.</summary>
    public static void AssertOneLineRefusal(GameRun run, int exitCode, params string[] expected)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(expected);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.Equal(exitCode, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        foreach (var part in expected) Assert.Contains(part, line, StringComparison.Ordinal);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
