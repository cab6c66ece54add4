namespace Sawbridge.Engine.Tests.Window;

/// <summary>A test that opens a real window: skipped, not failed, where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.IsAvailable) Skip = Display.SKIP_REASON;
    }
}

/// <summary>A table of window tests; skipped where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.IsAvailable) Skip = Display.SKIP_REASON;
    }
}

internal static class Display
{
    public const string SKIP_REASON = "No display (DISPLAY is unset); run under xvfb-run as .ci/run does.";

    public static bool IsAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

/// <summary>Window tests share the one window a process can have, so they run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "Window";
}
