using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

/// <summary>The first scene's handler: applies the device-wide settings and moves on to the level scene.</summary>
public sealed class LaunchSceneHandler : Behaviour
{
    private const int TARGET_FRAME_RATE = 60;
    private const string LAUNCH_LANGUAGE = "English";

    /// <summary>The scene loaded once the device-wide settings are applied: the level, unless a developer asked for another.</summary>
    public string NextScene { get; init; } = SceneName.MAIN;

    /// <summary>
    /// Runs once when the process starts, before the first scene: loads the setting catalogue with
    /// <paramref name="loadSettingCatalogue"/>, which the composition root gives the folder it reads.
    /// </summary>

    public static void InitBeforeSplashScreen(Action loadSettingCatalogue)
    {
        ArgumentNullException.ThrowIfNull(loadSettingCatalogue);
        loadSettingCatalogue();
    }

    protected override void OnStart()
    {
        var platform = Host.Platform;
        platform.Haptics.Enabled = SceneSingletons.Find<IGameProgress>().HapticEnabled;
        if (platform.Device.Platform == RuntimePlatform.IPhone) platform.Device.Vibrate();
        platform.Device.TargetFrameRate = TARGET_FRAME_RATE;
        platform.Localization.CurrentLanguage = LAUNCH_LANGUAGE;
        SceneSingletons.Find<ILoadingCover>().Show(0f, null);
        Host.Scenes.Load(NextScene);
    }
}
