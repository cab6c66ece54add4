namespace Sawbridge.Tests.UI;

/// <summary>A table of cases that open a window: skipped where there is no display (run it under xvfb-run).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No display: run under xvfb-run to draw.";
    }
}
