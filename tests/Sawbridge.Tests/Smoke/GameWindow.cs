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
}
