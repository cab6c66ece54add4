/*
 * Opens real windows one after another over a single preferences folder, so each run finds the
 * place the one before it left. The first starts from a place off every monitor, the second asks
 * for its own size and goes full screen. Saved places are read once the host is disposed, through
 * newly made services, so they come from disk and not from memory.
 */
using Raylib_cs;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Tests.Platform;
using Sawbridge.Engine.Window;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>A real window opens where it was left, kept on the screen, and keeps its windowed place through full screen.</summary>
[Collection(WindowCollection.NAME)]
public sealed class WindowPlaceTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Notes the screen width at each overlay draw and whether the window was full screen at the
    /// latest one, so both can be checked after the run.
    /// </summary>
    private sealed class WidthLog : Sawbridge.Engine.Rendering.IOverlayPass
    {
        public List<int> Seen { get; } = [];

        public bool FullScreen { get; private set; }

        public void Draw(Sawbridge.Engine.Loop.Host host)
        {
            Seen.Add(host.Platform.Device.ScreenWidth);
            FullScreen = ((WindowHost)host).IsFullScreen;
        }
    }

    /// <summary>
    /// Each call makes new services over the same folder, so a caller sees only what an earlier one
    /// has saved.
    /// </summary>
    private PlatformServices Platform() =>
        PlatformServices.CreateHeadless(_folder.Path, RepoPaths.GameAssets, new DeviceInfo { IsDevelopmentBuild = true, AppVersion = "1.0.0" });

    [WindowFact]
    public void A_window_left_off_every_monitor_opens_in_the_middle_of_one_a_size_asked_for_wins_and_F11_s_full_screen_is_not_kept()
    {
        var platform = Platform();
        // Where a monitor unplugged since would have been.
        WindowPlacement.Write(platform.Preferences, new ScreenArea(50_000, 40, 400, 300));
        // Without saving, the host's own services would not find this place.
        platform.Preferences.Save();

        int monitorWidth, monitorHeight;
        ScreenArea opened;
        // No size is passed, so the saved 400 x 300 is used, while the unreachable corner gives
        // way to the monitor's middle: x 760, y 390 on a 1920 x 1080 screen.
        using (var host = new WindowHost(Platform(), "Sawbridge window test", memory: WindowMemory.Place))
        {
            (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(0), Raylib.GetMonitorHeight(0));
            opened = host.Place;
            Assert.Equal((400, 300), (host.Platform.Device.ScreenWidth, host.Platform.Device.ScreenHeight));
            host.Run(maxFrames: 2);
        }
        Assert.Equal(new ScreenArea((monitorWidth - 400) / 2, (monitorHeight - 300) / 2, 400, 300), opened);
        Assert.Equal(opened, WindowPlacement.Read(Platform().Preferences, Platform().Log));

        // With a size passed and only the position remembered, the window takes the kept corner
        // but measures 300 x 250.
        using (var host = new WindowHost(Platform(), "Sawbridge window test", 300, 250, WindowMemory.Position))
        {
            Assert.Equal(new ScreenArea(opened.X, opened.Y, 300, 250), host.Place);
            var widths = new WidthLog();
            host.Overlays.Add(widths);
            var keys = new Sawbridge.Engine.Input.InjectedInput();
            host.UseInputSource(keys);
            keys.KeyPress(Sawbridge.Engine.Input.Key.F11);
            // Several frames, so the key press is handled and the last draws already see the
            // full-screen width.
            host.Run(maxFrames: 10);
            Assert.True(widths.FullScreen);
            // The screen the game lays out on follows the window to the monitor's size.
            Assert.Equal(monitorWidth, widths.Seen[^1]);
        }
        // The windowed rectangle must be saved although the host closed while full screen.
        Assert.Equal(new ScreenArea(opened.X, opened.Y, 300, 250), WindowPlacement.Read(Platform().Preferences, Platform().Log));
    }
}
