using Sawbridge.Core;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content.Stages;

/// <summary>The stage templates of the game, read once at start-up from the stage files, in level order.</summary>
public static class StageCatalog
{
    private static Template[]? _templates;

    static StageCatalog() => ProcessState.RegisterReset(static () =>
    {
        _templates = null;
        Folder = StageFileLoader.DefaultFolder;
    });

    /// <summary>Where the stage files are read from.</summary>
    public static string Folder { get; set; } = StageFileLoader.DefaultFolder;

    /// <summary>The templates; loaded on first use if <see cref="Load"/> has not run.</summary>
    public static IReadOnlyList<Template> Templates => _templates ??= Read();

    /// <summary>Reads and checks every stage file.</summary>
    /// <exception cref="StageException">A file is broken, or there is none.</exception>
    public static void Load() => _templates = Read();

    private static Template[] Read() => [.. StageFileLoader.LoadAll(Folder).Select(s => StageBuilder.Build(s.Stage))];
}
