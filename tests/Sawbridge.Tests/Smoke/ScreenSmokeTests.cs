using Raylib_cs;
using Sawbridge.Engine.Input;
using Sawbridge.Tests.UI;

using static Sawbridge.Tests.Smoke.Palette;
using static Sawbridge.Tests.Smoke.Photo;

namespace Sawbridge.Tests.Smoke;

/// <summary>The screens drawn in a real window under a virtual display, read back from their photographs.</summary>
public sealed class ScreenSmokeTests() : WindowTestFolder("screens")
{

    private List<string> Tour(int width, int height) =>
        GameWindow.Tour(Folder, width, height, (host, script) => new ScreenTour(host, script, Folder), "screen", maxFrames: 4000);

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
        AssertShare(result, at.MainButton(360f), IsSky, "the result screen shows its blue continue button", above: 0.5f);
        AssertShare(failed, at.MainButton(380f), IsSunny, "the failure screen shows its yellow retry button", above: 0.5f);
    }

    // The buttons' green leans to blue, the meadow's to yellow.
    private static bool IsLeafButton(Color c) => c.G > 150 && c.B > c.R + 25 && c.G > c.B + 50;

    private static bool IsSunny(Color c) => c.R > 230 && c.G > 170 && c.G < 225 && c.B < 110;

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
}
