using Raylib_cs;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.UI;

using static Sawbridge.Tests.Smoke.Palette;
using static Sawbridge.Tests.Smoke.Photo;

namespace Sawbridge.Tests.Smoke;

/// <summary>The debug button, the debug window's tabs and the developer menu drawn in a real window under a virtual display.</summary>
public sealed class DebugSmokeTests() : WindowTestFolder("debug")
{

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_hold_shows_the_debug_button_and_the_window_draws_each_tab_on_its_dark_card(int width, int height)
    {
        var shots = GameWindow.Tour(Folder, width, height, (host, script) => new DebugTour(host, script, Folder), "screen", maxFrames: 4000);

        Assert.Equal(["debug-button.png", "debug-general.png", "debug-object.png", "debug-ui.png", "debug-camera.png"], shots.Select(Path.GetFileName));
        var scale = Math.Min(width / 1080f, height / 1920f);
        // The card spans 1040 x 1700 reference pixels around the centre; its left margin is dark slate on every tab.
        var cardLeft = 0.5f - 500f * scale / width;
        foreach (var shot in shots.Skip(1))
            AssertShare(shot, new Region(cardLeft, 0.45f, cardLeft + 10f * scale / width, 0.55f), IsSlate, "the card's edge is dark slate", above: 0.8f);
        // The selected tab is blue: the first on the general page, the last on the camera page.
        AssertShare(shots[1], Tab(0, width, height, scale), IsSky, "the general tab is selected", above: 0.5f);
        AssertShare(shots[4], Tab(3, width, height, scale), IsSky, "the camera tab is selected", above: 0.5f);
        AssertShare(shots[4], Tab(0, width, height, scale), IsSky, "the general tab is not", below: 0.05f);
    }

    [DisplayFact]
    public void The_developer_menu_draws_its_switches_and_buttons_on_a_dark_page()
    {
        List<string> shots = [];
        var script = new InjectedInput();
        using (var host = GameWindow.Open(Folder, script, 540, 960, SceneName.DEBUG_MENU))
        {
            var driver = host.CreateObject("DeveloperTour");
            var tour = driver.AddComponent(new DeveloperTour(host, Folder));
            host.Scenes.DontDestroyOnLoad(driver);
            host.Run(maxFrames: 600);
            shots = tour.Shots;
        }
        GameWindow.Keep(shots, "screen", 540, 960);

        AssertShare(shots[0], new Region(0.02f, 0.3f, 0.06f, 0.7f), IsSlate, "the page is dark slate", above: 0.8f);
        AssertShare(shots[0], new Region(0.2f, 0.905f, 0.8f, 0.93f), IsLeaf, "the play button is green", above: 0.5f);
        // The grid's first cell: a level button dimmed, as it takes no press, and a language button in blue.
        AssertShare(shots[1], new Region(0.1f, 0.18f, 0.3f, 0.24f), c => c.B is > 56 and < 80 && c.R < 55, "the first level button is dimmed slate", above: 0.8f);
        AssertShare(shots[2], new Region(0.1f, 0.18f, 0.3f, 0.24f), IsSky, "the first language button is blue", above: 0.8f);
    }

    // Tab t's button, 240 x 110 reference pixels, in the row 205 below the card's top.
    private static Region Tab(int t, int width, int height, float scale)
    {
        var x = -520f + 140f + t * 253f;
        var y = 850f - 205f;
        return new Region(0.5f + (x - 80f) * scale / width, 0.5f - (y + 30f) * scale / height, 0.5f + (x + 80f) * scale / width, 0.5f - (y - 30f) * scale / height);
    }

    private static bool IsSlate(Color c) => c.R < 60 && c.G < 70 && c.B < 90 && c.B >= c.R;

    private static bool IsLeaf(Color c) => c.G > 140 && c.G > c.R + 60 && c.G > c.B + 30;

    /// <summary>Photographs the developer menu, then its level and language pages, each once it has settled.</summary>
    private sealed class DeveloperTour(Engine.Window.WindowHost window, string folder) : Engine.Scene.Behaviour
    {
        private static readonly (string Scene, string Shot)[] Pages =
            [(SceneName.DEBUG_MENU, "developer-menu.png"), (SceneName.SELECT_LEVEL, "developer-levels.png"), (SceneName.SELECT_LANGUAGE, "developer-languages.png")];

        private int _frames;
        private int _page;

        public List<string> Shots { get; } = [];

        protected override void OnUpdate()
        {
            if (++_frames < 40) return;
            _frames = 0;
            if (_page == Pages.Length)
            {
                Host.RequestQuit();
                return;
            }
            var path = Path.Combine(folder, Pages[_page].Shot);
            window.RequestScreenshot(path);
            Shots.Add(path);
            if (++_page < Pages.Length) Host.Scenes.Load(Pages[_page].Scene);
        }
    }
}
