using Raylib_cs;
using Sawbridge.Playtest;
using Sawbridge.Engine.Input;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>The real game in a real window under a virtual display, played for a few seconds by a script.</summary>
public sealed class GameWindowSmokeTests() : WindowTestFolder("smoke")
{

    [DisplayFact]
    public void The_game_opens_on_the_first_stage_and_the_scripted_player_runs_into_view()
    {
        var shot = Path.Combine(Folder, "game.png");
        var script = new InjectedInput();
        using (var host = GameWindow.Open(Folder, script))
        {
            var driver = host.CreateObject("DemoInput");
            driver.AddComponent(new DemoInputScript(script));
            host.Scenes.DontDestroyOnLoad(driver);
            host.Run(maxFrames: 200, screenshotPath: shot);
        }
        // Kept beside the test binaries for a person to look at.
        File.Copy(shot, Path.Combine(AppContext.BaseDirectory, "game-window.png"), overwrite: true);

        var image = Raylib.LoadImage(shot);
        try
        {
            var grass = 0;
            var cover = 0;
            var samples = 0;
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    samples++;
                    if (c.G > 150 && c.G > c.R + 40 && c.G > c.B + 40) grass++;
                    if (c.B > 200 && c.R < 90 && c.G > 130 && c.G < 170) cover++;
                }
            }
            // The loading cover has gone and the meadow fills much of the view.
            Assert.True(grass > samples / 5, $"{grass} of {samples} samples are grass");
            Assert.True(cover < samples / 10, $"{cover} of {samples} samples look like the loading cover");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
