using Sawbridge.Engine.UI;

namespace Sawbridge.Content;

/// <summary>
/// The game's typeface, Roboto regular and bold, shipped in <c>assets/fonts</c> of the output with its
/// licence. The metrics are read once; without the files (a tool run from elsewhere) an estimate stands in.
/// </summary>
public static class GameFonts
{
    private static readonly Lazy<IFontMetrics> _metrics = new(LoadMetrics);

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static string RegularPath => Path.Combine(Folder, "Roboto-Regular.ttf");

    public static string BoldPath => Path.Combine(Folder, "Roboto-Bold.ttf");

    /// <summary>Widths the canvases lay text out with; the same files the renderer draws.</summary>
    public static IFontMetrics Metrics => _metrics.Value;

    private static IFontMetrics LoadMetrics() =>
        File.Exists(RegularPath) && File.Exists(BoldPath)
            ? TrueTypeMetrics.Load(RegularPath, BoldPath)
            : EstimatedFontMetrics.Shared;
}
