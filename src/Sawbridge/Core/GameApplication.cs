using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Save;

namespace Sawbridge.Core;

/// <summary>The game as the host sees it: its scenes in build order, its start-up hook and its first scene.</summary>
public sealed class GameApplication : IApplication
{
    public string FirstScene => SceneName.LAUNCH;

    public void RegisterScenes(SceneManager scenes) => scenes.Register(SceneName.LAUNCH, BuildLaunch);

    /// <summary>Loads every setting record once, before the first scene exists, and sets up the layers.</summary>
    public void OnStartup(Host host)
    {
        GameSetting.LoadSettings();
        PhysicsLayers.Apply(host.Physics);
    }

    private static void BuildLaunch(LoadedScene scene) => scene.CreateObject(nameof(SaveDataManager)).AddComponent<SaveDataManager>();
}
