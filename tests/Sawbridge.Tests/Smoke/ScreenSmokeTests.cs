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

    private List<string> Tour(int width, int height) =>
        GameWindow.Tour(_folder, width, height, (host, script) => new ScreenTour(host, script, _folder), "screen", maxFrames: 4000);

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Home_playing_result_and_failure_screens_each_show_their_own_colours_to_the_edges(int width, int height)
    {
        var shots = Tour(width, height);

        Assert.Equal(["home.png", "playing.png", "result.png", "failed.png"], shots.Select(Path.GetFileName));
        var (home, playing, result, failed) = (shots[0], shots[1], shots[2], shots[3]);
        var at = new Layout(width, height);
        var sides = new[] { ("left", at.LeftEdge), ("right", at.RightEdge) };

        // Home and playing: the bright world runs to both sides, under no panel. The whole column is
        // looked at: a wide window shows dark canyon walls beside the course, and the dim would leave
        // nothing of the sand, rocks and grass bright anywhere in it.
        foreach (var (side, edge) in new[] { ("left", at.LeftColumn), ("right", at.RightColumn) })
        {
            AssertShare(home, edge, IsBright, $"the home screen's world reaches the {side} edge", above: 0.15f);
            AssertShare(playing, edge, IsBright, $"the playing screen's world reaches the {side} edge", above: 0.15f);
        }
        AssertShare(home, at.MainButton(380f), IsLeafButton, "the home screen shows its green start button", above: 0.5f);
        AssertShare(playing, at.MainButton(380f), IsLeafButton, "the playing screen has no start button", below: 0.005f);
        AssertShare(playing, at.SteeringHint, IsWhite, "the first level's playing screen shows the white steering hint", above: 0.01f);

        // Result and failure: the dim reaches both sides, the band spans the top corner to corner, the caption rides in it.
        foreach (var (side, edge) in sides)
        {
            AssertShare(result, edge, IsBright, $"the result screen is dimmed to the {side} edge", below: 0.02f);
            AssertShare(failed, edge, IsBright, $"the failure screen is dimmed to the {side} edge", below: 0.02f);
        }
        foreach (var (part, band) in new[] { ("left", at.BandLeft), ("middle", at.BandMiddle), ("right", at.BandRight) })
        {
            var least = part == "middle" ? 0.4f : 0.9f;
            AssertShare(result, band, IsLeafButton, $"the result's green band at the {part} of the top", above: least);
            AssertShare(result, band, IsBerry, $"the result has no red band at the {part} of the top", below: 0.01f);
            AssertShare(failed, band, IsBerry, $"the failure's red band at the {part} of the top", above: least);
        }
        AssertShare(result, at.BandMiddle, IsWhite, "the result's caption stands in its band", above: 0.05f);
        AssertShare(failed, at.BandMiddle, IsWhite, "the failure's title stands in its band", above: 0.05f);
        AssertShare(result, at.MainButton(360f), IsSkyButton, "the result screen shows its blue continue button", above: 0.5f);
        AssertShare(failed, at.MainButton(380f), IsSunny, "the failure screen shows its yellow retry button", above: 0.5f);
    }

    // The buttons' green leans to blue, the meadow's to yellow.
    private static bool IsLeafButton(Color c) => c.G > 150 && c.B > c.R + 25 && c.G > c.B + 50;

    private static bool IsBerry(Color c) => c.R > 200 && c.G < 140 && c.B > 70 && c.B < 160;

    private static bool IsSkyButton(Color c) => c.B > 200 && c.R < 100 && c.G > 100 && c.G < 170;

    private static bool IsSunny(Color c) => c.R > 230 && c.G > 170 && c.G < 225 && c.B < 110;

    private static bool IsWhite(Color c) => c.R > 225 && c.G > 225 && c.B > 225;

    // Undimmed daylight: the dim keeps every channel of the world well under this.
    private static bool IsBright(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) > 200;

    /// <summary>A part of the window, as fractions of its width and height, top down.</summary>
    private readonly record struct Region(float Left, float Top, float Right, float Bottom);

    /// <summary>Where the screens' parts fall in a window of this size, from their reference layout (1080 x 1920, scaled to fit).</summary>
    private readonly record struct Layout(int Width, int Height)
    {
        private float Scale => Math.Min(Width / 1080f, Height / 1920f);

        public Region LeftEdge => new(0f, 0.45f, 0.04f, 0.85f);

        public Region RightEdge => new(0.96f, 0.45f, 1f, 0.85f);

        public Region LeftColumn => new(0f, 0.1f, 0.04f, 0.95f);

        public Region RightColumn => new(0.96f, 0.1f, 1f, 0.95f);

        // The band's upper part, clear of its rounded lower corners.
        private float BandBottom => 200f * Scale / Height;

        public Region BandLeft => new(0f, 0f, 0.04f, BandBottom);

        public Region BandMiddle => new(0.5f - 300f * Scale / Width, 0f, 0.5f + 300f * Scale / Width, BandBottom);

        public Region BandRight => new(0.96f, 0f, 1f, BandBottom);

        /// <summary>The inner part of a main button whose centre stands <paramref name="fromBottom"/> reference pixels up, at any breath.</summary>
        public Region MainButton(float fromBottom) => Around(fromBottom, 180f, 60f);

        public Region SteeringHint => Around(620f, 380f, 260f);

        private Region Around(float fromBottom, float halfWidth, float halfHeight) => new(
            0.5f - halfWidth * Scale / Width,
            1f - (fromBottom + halfHeight) * Scale / Height,
            0.5f + halfWidth * Scale / Width,
            1f - (fromBottom - halfHeight) * Scale / Height);
    }

    private static void AssertShare(string path, Region region, Func<Color, bool> test, string what, float above = 0f, float below = 1f)
    {
        var share = Share(path, region, test);
        Console.WriteLine($"{Path.GetFileName(path)}: {what}: {share:0.000}");
        Assert.True(share >= above && share <= below, $"{Path.GetFileName(path)}: {what}: {share:0.000} of the samples, wanted {above} to {below}");
    }

    /// <summary>The share of sampled pixels of a region that pass <paramref name="test"/>.</summary>
    private static float Share(string path, Region region, Func<Color, bool> test)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var hits = 0;
            var samples = 0;
            for (var y = (int)(image.Height * region.Top); y < (int)(image.Height * region.Bottom); y += 3)
            {
                for (var x = (int)(image.Width * region.Left); x < (int)(image.Width * region.Right); x += 3)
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
