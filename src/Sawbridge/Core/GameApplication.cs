using Sawbridge.Config;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Save;

namespace Sawbridge.Core;

/// <summary>The game as the host sees it: its scenes in build order, its start-up hook and its first scene.</summary>
public sealed class GameApplication : IApplication
{
    public string FirstScene => SceneName.LAUNCH;

    public void RegisterScenes(SceneManager scenes) => scenes.Register(SceneName.LAUNCH, BuildLaunch);

    /// <summary>Loads every setting record once, before the first scene exists.</summary>
    public void OnStartup(Host host) => GameSetting.LoadSettings();

    private static void BuildLaunch(LoadedScene scene) => scene.CreateObject(nameof(SaveDataManager)).AddComponent<SaveDataManager>();
}
