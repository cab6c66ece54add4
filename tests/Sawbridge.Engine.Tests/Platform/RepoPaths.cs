namespace Sawbridge.Engine.Tests.Platform;

/// <summary>Folders of the repository, found by walking up from the test binaries to the solution file.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string GameAssets => Path.Combine(Root, "src", "Sawbridge", "assets");

    public static string Translations => Path.Combine(GameAssets, "translations");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Sawbridge.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException($"No Sawbridge.slnx above {AppContext.BaseDirectory}.");
    }
}
