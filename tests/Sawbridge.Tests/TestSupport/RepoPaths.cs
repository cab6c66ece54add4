/*
 * Walks up from the test binaries' folder to the nearest folder holding Sawbridge.slnx, and builds
 * the asset path from it.
 */
namespace Sawbridge.Tests.TestSupport;

/// <summary>Paths in the source tree, found from the test's output folder.</summary>
internal static class RepoPaths
{
    /// <summary>
    /// Searched once, at type initialization, so a failed search reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string GameAssets => Path.Combine(Root, "src", "Sawbridge", "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sawbridge.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException($"No folder above {AppContext.BaseDirectory} holds Sawbridge.slnx.");
    }
}
