using Raylib_cs;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>The screens drawn in a real window under a virtual display, read back from their photographs.</summary>
public sealed class ScreenSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sawbridge-screens-").FullName;

    public void Dispose()
    {
        ProcessState.ResetForNewProcess();
        Directory.Delete(_folder, recursive: true);
    }

    private List<string> Tour(int width, int height, bool homeOnly)
    {
        List<string> shots;
        var script = new InjectedInput();
        using (var host = GameWindow.Open(_folder, script, width, height))
        {
            var driver = host.CreateObject("ScreenTour");
            var tour = driver.AddComponent(new ScreenTour(host, script, _folder, homeOnly));
            host.Scenes.DontDestroyOnLoad(driver);
            // A frame limit only so that a broken flow fails the test instead of hanging it.
            host.Run(maxFrames: 4000);
            shots = tour.Shots;
            Console.WriteLine($"tour step {tour.Step} at {host.Time.Time:0.0}s");
        }
        // Kept beside the test binaries for a person to look at.
        foreach (var shot in shots)
            File.Copy(shot, Path.Combine(AppContext.BaseDirectory, $"screen-{width}x{height}-{Path.GetFileName(shot)}"), overwrite: true);
        return shots;
    }

    [DisplayFact]
    public void Home_playing_result_and_failure_screens_each_show_their_own_colours()
    {
        var shots = Tour(540, 960, homeOnly: false);

        Assert.Equal(["home.png", "playing.png", "result.png", "failed.png"], shots.Select(Path.GetFileName));
        // The green start button sits low in the middle of the home screen and is gone while playing.
        AssertShare(shots[0], 0.6f, 1f, IsLeafButton, "the home screen shows its start button", above: 0.03f);
        AssertShare(shots[1], 0.6f, 1f, IsLeafButton, "the playing screen has no start button", below: 0.005f);
        // The result's header is green and the failure's red, across the top of the screen.
        AssertShare(shots[2], 0f, 0.12f, IsLeafButton, "the result screen has its green header", above: 0.5f);
        AssertShare(shots[2], 0f, 0.12f, IsBerry, "the result screen has no red header", below: 0.01f);
        AssertShare(shots[3], 0f, 0.12f, IsBerry, "the failure screen has its red header", above: 0.5f);
    }

    [DisplayFact]
    public void The_home_screen_on_a_wide_window_still_shows_its_start_button()
    {
        var shots = Tour(1280, 720, homeOnly: true);

        Assert.Single(shots);
        AssertShare(shots[0], 0.6f, 1f, IsLeafButton, "the wide home screen shows its start button", above: 0.01f);
    }

    // The buttons' green leans to blue, the meadow's to yellow.
    private static bool IsLeafButton(Color c) => c.G > 150 && c.B > c.R + 25 && c.G > c.B + 50;

    private static bool IsBerry(Color c) => c.R > 200 && c.G < 140 && c.B > 70 && c.B < 160;

    private static void AssertShare(string path, float from, float to, Func<Color, bool> test, string what, float above = 0f, float below = 1f)
    {
        var share = Share(path, from, to, test);
        Console.WriteLine($"{Path.GetFileName(path)}: {what}: {share:0.000}");
        Assert.True(share >= above && share <= below, $"{what}: {share:0.000} of the samples, wanted {above} to {below}");
    }

    /// <summary>The share of sampled pixels between two heights (0 at the top) that pass <paramref name="test"/>.</summary>
    private static float Share(string path, float from, float to, Func<Color, bool> test)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var hits = 0;
            var samples = 0;
            for (var y = (int)(image.Height * from); y < (int)(image.Height * to); y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    samples++;
                    if (test(Raylib.GetImageColor(image, x, y))) hits++;
                }
            }
            return samples == 0 ? 0f : (float)hits / samples;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
