using Sawbridge.Core;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Playtest;

/// <summary>
/// The game without a window (<c>--headless</c>): the launch path as the window runs it, in fixed
/// steps of a sixtieth of a second, for <c>--frames N</c> (with <c>--demo</c> playing) or a replay's frames;
/// silent, on the player's data folder unless replaying.
/// </summary>
internal static class HeadlessPlay
{
    public const double STEP = 1.0 / 60.0;

    /// <summary>Runs the game as <paramref name="options"/> say and returns the exit code.</summary>
    /// <exception cref="StartupException">The data folder or a recording cannot be used.</exception>
    public static int Run(ProgramOptions options, string assets, DeviceInfo device)
    {
        using var session = PlaySession.Open(options);
        var folder = session.DataFolder ?? DataFolder.Open();
        PlatformServices platform;
        try
        {
            platform = PlatformServices.CreateHeadless(folder, assets, device, session.Seed ?? unchecked((int)DateTime.UtcNow.Ticks), recordSounds: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder '{folder}' cannot be used ({e.Message}); set {DataFolder.OverrideVariable} to a folder Sawbridge can write.");
        }
        session.Prepare(platform);
        var (width, height) = session.ScreenSize ?? (options.Width, options.Height);
        var host = new HeadlessHost(platform, STEP, width, height);
        host.Boot(new GameApplication(GameFolders.In(assets)) { SceneAfterLaunch = options.DebugMenu ? SceneName.DEBUG_MENU : SceneName.MAIN });
        if (options.Demo)
        {
            var driver = host.CreateObject("DemoInput");
            driver.AddComponent(new DemoInputScript(host.Inject));
            host.Scenes.DontDestroyOnLoad(driver);
        }
        session.Attach(host, host.Inject);
        if (session.FrameSource is { } replay) host.RunFrames(replay, options.Frames ?? int.MaxValue);
        else host.RunFrames(session.Frames ?? 0);
        host.Quit();
        return session.Finish(Console.Out, Console.Error);
    }
}
