using Sawbridge.Content;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Window;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Smoke;

/// <summary>The real game booted in a real window, saving into <c>folder</c> and steered by a script instead of the mouse.</summary>
internal static class GameWindow
{
    public static WindowHost Open(string folder, InjectedInput script, int width = WindowHost.DEFAULT_WIDTH, int height = WindowHost.DEFAULT_HEIGHT, string sceneAfterLaunch = SceneName.MAIN)
    {
        ProcessState.ResetForNewProcess();
        var device = new DeviceInfo { IsDevelopmentBuild = true, AppVersion = "1.0.0" };
        var platform = PlatformServices.CreateHeadless(folder, RepoPaths.GameAssets, device);
        var host = new WindowHost(platform, "Sawbridge", width, height);
        // As the game's own window does: previews drawn into textures, and the shop's painted pictures.
        var canvas = new CanvasRenderer(GameFonts.RegularPath, GameFonts.BoldPath) { RenderTextures = host.TryGetTexture };
        SkinPictures.Register(canvas.Sprites);
        host.Overlays.Add(canvas);
        host.Boot(new GameApplication(GameTestContext.Folders) { SceneAfterLaunch = sceneAfterLaunch });
        host.UseInputSource(script);
        return host;
    }

    /// <summary>
    /// Opens the game in a window, runs <paramref name="tour"/> through it and returns its photographs,
    /// kept as <see cref="Keep"/> does.
    /// </summary>
    public static List<string> Tour(string folder, int width, int height, Func<WindowHost, InjectedInput, WindowTour> tour, string prefix, int maxFrames)
    {
        List<string> shots;
        var script = new InjectedInput();
        using (var host = Open(folder, script, width, height))
        {
            var walk = tour(host, script);
            var driver = host.CreateObject(walk.GetType().Name);
            driver.AddComponent(walk);
            host.Scenes.DontDestroyOnLoad(driver);
            // A frame limit only so that a broken flow fails the test instead of hanging it.
            host.Run(maxFrames: maxFrames);
            shots = walk.Shots;
            Console.WriteLine($"{walk.GetType().Name} step {walk.Step} at {host.Time.Time:0.0}s");
        }
        Keep(shots, prefix, width, height);
        return shots;
    }

    /// <summary>Copies photographs beside the test binaries, named <c>{prefix}-{width}x{height}-{name}</c>, for a person to look at.</summary>
    public static void Keep(IEnumerable<string> shots, string prefix, int width, int height)
    {
        foreach (var shot in shots.Where(File.Exists))
            File.Copy(shot, Path.Combine(AppContext.BaseDirectory, $"{prefix}-{width}x{height}-{Path.GetFileName(shot)}"), overwrite: true);
    }
}
