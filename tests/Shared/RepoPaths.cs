namespace Sawbridge.Testing;

/// <summary>Folders of the source tree, found by walking up from the build output to the solution file.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>The game's designer data as the repository holds it.</summary>
    public static string GameAssets => Path.Combine(Root, "src", "Sawbridge", "assets");

    public static string Translations => Path.Combine(GameAssets, "translations");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Sawbridge.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException($"No folder above {AppContext.BaseDirectory} holds Sawbridge.slnx: run from inside the repository.");
    }
}
