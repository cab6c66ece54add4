using Sawbridge.Config;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;
using Sawbridge.Save;
using Sawbridge.UI;

namespace Sawbridge.Core;

/// <summary>The first scene's handler: applies the device-wide settings and moves on to the level scene.</summary>
public sealed class LaunchSceneHandler : Behaviour
{
    private const int TARGET_FRAME_RATE = 60;
    private const string LAUNCH_LANGUAGE = "English";

    /// <summary>Runs once when the process starts, before the first scene: loads the setting catalogue.</summary>
    public static void InitBeforeSplashScreen() => GameSetting.LoadSettings();

    protected override void OnStart()
    {
        var platform = Host.Platform;
        platform.Haptics.Enabled = SaveDataManager.Instance.Data.HapticEnabled;
        if (platform.Device.Platform == RuntimePlatform.IPhone) platform.Device.Vibrate();
        platform.Device.TargetFrameRate = TARGET_FRAME_RATE;
        platform.Localization.CurrentLanguage = LAUNCH_LANGUAGE;
        LoadingWindow.Instance.Show(0f, null);
        Host.Scenes.Load(SceneName.MAIN);
    }
}
