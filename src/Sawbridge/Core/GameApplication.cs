using Sawbridge.Content;
using Sawbridge.Content.Stages;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;
using Sawbridge.Save;

namespace Sawbridge.Core;

/// <summary>The game as the host sees it: its scenes in build order, its start-up hook and its first scene.</summary>
public sealed class GameApplication : IApplication
{
    public string FirstScene => SceneName.LAUNCH;

    public void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(SceneName.LAUNCH, BuildLaunch);
        scenes.Register(SceneName.MAIN, BuildMain);
    }

    /// <summary>Before the first scene: the setting catalogue, the stages and the physics layers.</summary>
    public void OnStartup(Host host)
    {
        LaunchSceneHandler.InitBeforeSplashScreen();
        StageCatalog.Load();
        PhysicsLayers.Apply(host.Physics);
    }

    private static void BuildLaunch(LoadedScene scene)
    {
        scene.CreateObject(nameof(SaveDataManager)).AddComponent<SaveDataManager>();
        scene.Host.Instantiate(LoadingWindowTemplate.Template);
        scene.CreateObject(nameof(InputManager)).AddComponent<InputManager>();
        scene.CreateObject(nameof(LaunchSceneHandler)).AddComponent<LaunchSceneHandler>();
    }

    private static void BuildMain(LoadedScene scene)
    {
        var host = scene.Host;
        // The scene singletons live in the launch scene; a level scene opened on its own brings its own.
        scene.CreateObject(nameof(SaveDataManager)).AddComponent<SaveDataManager>();
        host.Instantiate(LoadingWindowTemplate.Template);
        scene.CreateObject(nameof(InputManager)).AddComponent<InputManager>();

        host.Instantiate(CameraRigTemplate.Rig);
        host.Instantiate(EnvironmentTemplates.Environments);
        host.Instantiate(ScreenTemplates.Canvas);

        var game = scene.CreateObject("GameManager");
        var generator = game.CreateChild("StageGenerator").AddComponent<StageGenerator>();
        generator._stageTemplates = [.. StageCatalog.Templates];
        game.AddComponent(new GameManager { _stageGenerator = generator });
    }
}
