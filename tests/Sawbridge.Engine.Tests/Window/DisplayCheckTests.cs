using Sawbridge.Engine.Window;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>What keeps a window from opening on Linux, found before the native library would crash on it.</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    // DISPLAY, WAYLAND_DISPLAY, what trying the display gives (null: no X library), a part of the message or null for none
    [InlineData(null, null, true, "DISPLAY is not set")]
    [InlineData(" ", null, true, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", true, "only WAYLAND_DISPLAY")]
    [InlineData(":7", null, false, "':7' (from DISPLAY) cannot be opened")]
    [InlineData(":7", null, null, "libX11.so.6 is missing")]
    [InlineData(":7", "wayland-0", true, null)]
    public void A_display_that_cannot_be_opened_is_named_before_the_window_is_tried(string? display, string? wayland, bool? opens, string? expected)
    {
        var tried = new List<string>();
        var problem = DisplayCheck.FindProblem(
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            name =>
            {
                tried.Add(name);
                return opens;
            });

        if (expected is null) Assert.Null(problem);
        else Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.Equal(string.IsNullOrWhiteSpace(display) ? [] : [display], tried);
    }
}
