using Sawbridge.Core;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content.Stages;

/// <summary>The stage templates of the game, read once at start-up from the stage files, in level order.</summary>
public static class StageCatalog
{
    private static Template[]? _templates;

    static StageCatalog() => ProcessState.RegisterReset(static () => _templates = null);

    /// <summary>The templates read by the last <see cref="Load"/>.</summary>
    /// <exception cref="InvalidOperationException"><see cref="Load"/> has not run.</exception>
    public static IReadOnlyList<Template> Templates =>
        _templates ?? throw new InvalidOperationException("No stages are loaded: StageCatalog.Load must read their folder first.");

    /// <summary>Reads and checks every stage file in <paramref name="folder"/>.</summary>
    /// <exception cref="StageException">A file is broken, or there is none.</exception>
    public static void Load(string folder) => _templates = [.. StageFileLoader.LoadAll(folder).Select(s => StageBuilder.Build(s.Stage))];
}
