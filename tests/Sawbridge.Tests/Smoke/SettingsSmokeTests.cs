using Raylib_cs;
using Sawbridge.Engine.Input;
using Sawbridge.Tests.UI;

using static Sawbridge.Tests.Smoke.Palette;
using static Sawbridge.Tests.Smoke.Photo;

namespace Sawbridge.Tests.Smoke;

/// <summary>The settings popup drawn in a real window under a virtual display, read back from its photographs.</summary>
public sealed class SettingsSmokeTests() : WindowTestFolder("settings")
{

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_gear_opens_a_cream_card_with_a_blue_title_band_a_red_close_and_switches_that_show_their_state(int width, int height)
    {
        var shots = GameWindow.Tour(Folder, width, height, (host, script) => new SettingsTour(host, script, Folder), "screen", maxFrames: 3000);

        Assert.Equal(["settings.png", "settings-haptics-off.png"], shots.Select(Path.GetFileName));
        var at = new Card(width, height);
        var (open, off) = (shots[0], shots[1]);
        AssertShare(open, at.Around(-150f, -20f, 230f, 200f), IsCard, "the card's face and rows, left of the switches, are bright cream", above: 0.8f);
        AssertShare(open, at.Around(-120f, 380f, 200f, 40f), IsSky, "the title band is blue", above: 0.5f);
        AssertShare(open, at.Around(-120f, 380f, 200f, 40f), IsWhite, "the title stands in the band", above: 0.02f);
        AssertShare(open, at.Around(400f, 500f, 25f, 12f), IsBerry, "the close button at the card's corner is red", above: 0.8f);
        // Both switches on for a new player; the haptics one off in the second picture, the sound one still on.
        foreach (var (shot, haptics) in new[] { (open, true), (off, false) })
        {
            AssertShare(shot, at.Around(190f, 120f, 40f, 25f), IsLeaf, "the haptics switch's green track", above: haptics ? 0.8f : 0f, below: haptics ? 1f : 0.02f);
            AssertShare(shot, at.Around(290f, 120f, 35f, 25f), IsGrey, "the haptics switch's grey track", above: haptics ? 0f : 0.8f, below: haptics ? 0.02f : 1f);
            AssertShare(shot, at.Around(190f, -110f, 40f, 25f), IsLeaf, "the sound switch's green track", above: 0.8f);
        }
        // The home screen shows, dimmed, round the card: nothing there is full daylight.
        AssertShare(open, new Region(0f, 0.9f, 0.04f, 0.97f), IsBright, "the home screen is dimmed under the card", below: 0.02f);
    }

    // The card's cream and its rows' deeper cream.
    private static bool IsCard(Color c) => c.R > 235 && c.G > 215 && c.B > 180 && c.B < 240;

    private static bool IsLeaf(Color c) => c.G > 140 && c.B > c.R + 25 && c.G > c.B + 50;

    private static bool IsGrey(Color c) => c.R is > 160 and < 210 && Math.Abs(c.R - c.G) < 20 && c.B > c.R;

    /// <summary>Places on the card, from the window's centre in reference pixels (1080 x 1920, scaled to fit), y up.</summary>
    private readonly record struct Card(int Width, int Height)
    {
        private float Scale => Math.Min(Width / 1080f, Height / 1920f);

        public Region Around(float x, float y, float halfWidth, float halfHeight) => new(
            0.5f + (x - halfWidth) * Scale / Width,
            0.5f - (y + halfHeight) * Scale / Height,
            0.5f + (x + halfWidth) * Scale / Width,
            0.5f - (y - halfHeight) * Scale / Height);
    }
}
