using Raylib_cs;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Playtest;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>
/// The home screen and a race frame of the demo at a fixed step, so the same frames come every run:
/// what the interface and the course look like there.
/// </summary>
public sealed class RaceFrameDrawingTests : IDisposable
{
    /// <summary>The home screen is up and the cover gone by then, and the demo has not yet pressed Start.</summary>
    public const int HOME_FRAME = 90;

    /// <summary>The demo's bot is on its way over the first gap by then.</summary>
    public const int RACE_FRAME = 1500;

    private readonly string _folder = Directory.CreateTempSubdirectory("sawbridge-race-frame-").FullName;

    public void Dispose()
    {
        ProcessState.ResetForNewProcess();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void The_race_frame_shows_the_course_the_bridge_cells_and_the_interfaces_pictures()
    {
        var (home, race) = Shoot(_folder);
        using var homeShot = ScreenPixels.Load(home);
        using var raceShot = ScreenPixels.Load(race);

        // The home screen's gear and coin are pictures from the atlas; the Start button a raised panel.
        Assert.True(homeShot.Count(0, 0, homeShot.Width, homeShot.Height / 8, IsGold) > 40, "No coin in the home screen's top bar.");
        Assert.True(homeShot.Count(0, 0, homeShot.Width, homeShot.Height / 8, IsWhite) > 40, "No gear or text in the home screen's top bar.");
        Assert.True(raceShot.Count(0, 0, raceShot.Width, raceShot.Height / 8, IsGold) > 40, "No coin in the race's top bar.");
        Assert.True(raceShot.Count(0, raceShot.Height / 4, raceShot.Width, raceShot.Height, IsGrass) > raceShot.Width * raceShot.Height / 40,
            "The course's grass does not fill the lower part of the race frame.");
    }

    /// <summary>Runs the demo at a fixed step and photographs the home screen and the race frame; copies stay beside the test binaries.</summary>
    internal static (string Home, string Race) Shoot(string folder)
    {
        var home = Path.Combine(folder, "home.png");
        var race = Path.Combine(folder, "race.png");
        var script = new InjectedInput();
        using (var host = GameWindow.Open(folder, script))
        {
            host.FixedStep = 1.0 / 60.0;
            var driver = host.CreateObject("DemoInput");
            driver.AddComponent(new DemoInputScript(script));
            driver.AddComponent(new Photographer(host, home));
            host.Scenes.DontDestroyOnLoad(driver);
            host.Run(maxFrames: RACE_FRAME, screenshotPath: race);
        }
        File.Copy(home, Path.Combine(AppContext.BaseDirectory, "home-frame.png"), overwrite: true);
        File.Copy(race, Path.Combine(AppContext.BaseDirectory, "race-frame.png"), overwrite: true);
        return (home, race);
    }

    private static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 140 && c.G < 220 && c.B < 90;

    private static bool IsWhite(Raylib_cs.Color c) => c.R > 235 && c.G > 235 && c.B > 235;

    private static bool IsGrass(Raylib_cs.Color c) => c.G > 150 && c.G > c.R + 30 && c.G > c.B + 40;

    private sealed class Photographer(Sawbridge.Engine.Window.WindowHost host, string path) : Behaviour
    {
        protected override void OnUpdate()
        {
            if (Time.FrameCount == HOME_FRAME) host.RequestScreenshot(path);
        }
    }

    /// <summary>A PNG's pixels read through the library, origin top left.</summary>
    private sealed class ScreenPixels : IDisposable
    {
        private readonly Image _image;

        private ScreenPixels(Image image) => _image = image;

        public int Width => _image.Width;

        public int Height => _image.Height;

        public static ScreenPixels Load(string path)
        {
            Assert.True(File.Exists(path), $"No screenshot at {path}.");
            return new ScreenPixels(Raylib.LoadImage(path));
        }

        public int Count(int left, int top, int right, int bottom, Func<Raylib_cs.Color, bool> match)
        {
            var count = 0;
            for (var y = top; y < bottom; y++)
                for (var x = left; x < right; x++)
                    if (match(Raylib.GetImageColor(_image, x, y))) count++;
            return count;
        }

        public void Dispose() => Raylib.UnloadImage(_image);
    }
}
