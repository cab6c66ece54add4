using Raylib_cs;
using Sawbridge.Engine.Input;
using Sawbridge.Tests.UI;

using static Sawbridge.Tests.Smoke.Palette;
using static Sawbridge.Tests.Smoke.Photo;

namespace Sawbridge.Tests.Smoke;

/// <summary>The skin shop and a skinned race drawn in a real window under a virtual display.</summary>
public sealed class SkinShopSmokeTests() : WindowTestFolder("shop")
{

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_shop_previews_each_skin_and_the_race_runs_in_the_picked_one(int width, int height)
    {
        var shots = GameWindow.Tour(Folder, width, height, (host, script) => new SkinShopTour(host, script, Folder), "shop", maxFrames: 3000);
        Assert.Equal(9, shots.Count);
        var locked = shots[0];
        shots = shots[1..];

        // The preview shows the picked skin: the default in the player's blue, PunkGuy in black leather.
        var scale = Math.Min(width / 1080f, height / 1920f);
        var preview = new Region(0.5f - 300f * scale / width, (590f - 320f) * scale / height, 0.5f + 300f * scale / width, (590f + 320f) * scale / height);
        AssertShare(locked, preview, IsPlayerBlue, "a new player's preview in the default skin", above: 0.03f);
        AssertShare(shots[0], preview, IsPlayerBlue, "the default skin's blue in the preview", above: 0.03f);
        AssertShare(shots[0], preview, IsLeather, "no black leather on the default skin", below: 0.01f);
        AssertShare(shots[1], preview, IsLeather, "PunkGuy's black leather in the preview", above: 0.03f);
        AssertShare(shots[1], preview, IsPlayerBlue, "none of the default's blue on PunkGuy", below: 0.002f);
        for (var skin = 2; skin < 7; skin++)
            Assert.NotEqual(Pixels(shots[skin - 1], preview), Pixels(shots[skin], preview));
        // In the race the player wears PunkGuy: black leather among the grass, which nothing else there wears.
        AssertShare(shots[7], new Region(0.2f, 0.2f, 0.8f, 0.8f), IsLeather, "the player's black leather in the race", above: 0.001f);
    }

    private static bool IsPlayerBlue(Color c) => c.B > 170 && c.R < 90 && c.G > 90 && c.G < 180;

    private static bool IsLeather(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 60;
}
