using Raylib_cs;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Playtest;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>
/// The home screen and a race frame of the demo at a fixed step, so the same frames come every run:
/// the interface's pictures and the course are where they belong.
/// </summary>
public sealed class RaceFrameDrawingTests() : WindowTestFolder("race-frame")
{
    /// <summary>The home screen is up and the cover gone by then, and the demo has not yet pressed Start.</summary>
    public const int HOME_FRAME = 90;

    /// <summary>The demo's bot is on its way over the first gap by then.</summary>
    public const int RACE_FRAME = 1500;


    [DisplayFact]
    public void The_home_screen_and_the_race_frame_show_their_pictures_where_they_belong_over_the_course()
    {
        var (home, race) = Shoot(Folder);
        using var homeShot = ScreenPixels.Load(home);
        using var raceShot = ScreenPixels.Load(race);

        // The pictures come from the atlas, painted at the size they are drawn: the gear at the top left,
        // the coin in the top bar's counter, the retry arrow at the race's top right.
        Assert.True(homeShot.Count(20, 20, 90, 90, IsWhite) > 300, "No gear at the home screen's top left.");
        Assert.True(homeShot.Count(355, 25, 410, 80, IsGold) > 300, "No coin in the home screen's counter.");
        Assert.True(homeShot.Count(120, 720, 420, 820, IsButtonGreen) > 10000, "No Start button.");
        Assert.True(raceShot.Count(450, 20, 520, 90, IsWhite) > 150, "No retry arrow at the race's top right.");
        Assert.True(raceShot.Count(200, 40, 340, 90, IsWhite) > 300, "No level title over the race.");
        Assert.True(raceShot.Count(0, raceShot.Height / 2, raceShot.Width, raceShot.Height, IsGrass) > raceShot.Width * raceShot.Height / 8,
            "The course's grass does not fill the lower half of the race frame.");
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

    private static bool IsButtonGreen(Raylib_cs.Color c) => c.G > 130 && c.G > c.R + 60 && c.G > c.B + 30 && c.R < 80;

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
