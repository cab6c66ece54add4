namespace Sawbridge.Tests.UI;

/// <summary>A test that opens a window: skipped where there is no display (run it under xvfb-run).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No display: run under xvfb-run to draw.";
    }
}
