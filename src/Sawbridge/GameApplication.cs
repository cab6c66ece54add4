using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Debug;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;
using Sawbridge.Save;
using Sawbridge.Sounds;

namespace Sawbridge;

/// <summary>
/// The game as the host sees it, and the one place that knows every subsystem: it reads the designer
/// data from <paramref name="folders"/>, registers the scenes in build order and builds each of them.
/// </summary>
public sealed class GameApplication(GameFolders folders) : IApplication
{
    private SoundBank? _sounds;

    public string FirstScene => SceneName.LAUNCH;

    /// <summary>The scene the launch scene moves on to: the level, or the developer menu.</summary>
    public string SceneAfterLaunch { get; init; } = SceneName.MAIN;

    public void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(SceneName.LAUNCH, BuildLaunch);
        scenes.Register(SceneName.MAIN, BuildMain);
        scenes.Register(SceneName.DEBUG_MENU, scene => BuildDeveloperPage(scene, DeveloperPageTemplates.BuildDebugMenu));
        scenes.Register(SceneName.SELECT_LANGUAGE, scene => BuildDeveloperPage(scene, DeveloperPageTemplates.BuildSelectLanguage));
        scenes.Register(SceneName.SELECT_LEVEL, scene => BuildDeveloperPage(scene, DeveloperPageTemplates.BuildSelectLevel));
    }

    /// <summary>
    /// Starts, on a worker thread, what makes <see cref="OnStartup"/>'s reads quick, for a launch to do
    /// while its window opens: the materials, settings and stage files read into nothing, and the
    /// sounds made in code. Only the reads in <see cref="OnStartup"/> count, and they report a broken
    /// file; one that breaks here is simply met again there.
    /// </summary>
    public void WarmUpInBackground() => _ = Task.Run(WarmUp);

    private void WarmUp()
    {
        SettingsLoader.Rehearse(folders.SettingsFolder, MaterialCatalogue.Load(folders.MaterialsFile));
        _ = StageFileLoader.LoadAll(folders.StagesFolder);
        _ = SoundRecipes.All;
    }

    /// <summary>Before the first scene: the setting catalogue, the stages, the physics layers and the sounds.</summary>
    public void OnStartup(Host host)
    {
        GameSetting.Open(folders.SettingsFolder, folders.MaterialsFile);
        LaunchSceneHandler.InitBeforeSplashScreen(GameSetting.LoadSettings);
        StageCatalog.Load(folders.StagesFolder);
        PhysicsLayers.Apply(host.Physics);
        _sounds = SoundBank.Load(host.Platform.Audio);
    }

    private void BuildLaunch(LoadedScene scene)
    {
        scene.CreateObject(nameof(SaveDataManager)).AddComponent<SaveDataManager>();
        scene.Host.Instantiate(LoadingWindowTemplate.Template);
        scene.CreateObject(nameof(InputManager)).AddComponent<InputManager>();
        scene.CreateObject(nameof(LaunchSceneHandler)).AddComponent(new LaunchSceneHandler { NextScene = SceneAfterLaunch });
    }

    private void BuildMain(LoadedScene scene)
    {
        var host = scene.Host;
        // The scene singletons live in the launch scene; a level scene opened on its own brings its own.
        scene.CreateObject(nameof(SaveDataManager)).AddComponent<SaveDataManager>();
        host.Instantiate(LoadingWindowTemplate.Template);
        scene.CreateObject(nameof(InputManager)).AddComponent<InputManager>();

        host.Instantiate(CameraRigTemplate.Rig);
        host.Instantiate(EnvironmentTemplates.Environments);
        // Before the interface: the shop looks for its preview rig when it is made.
        host.Instantiate(SkinDisplayTemplate.Rig);
        host.Instantiate(ScreenTemplates.Canvas);

        var game = scene.CreateObject("GameManager");
        var generator = game.CreateChild("StageGenerator").AddComponent(new StageGenerator(StageCatalog.Templates));
        game.AddComponent(new GameManager(generator, static () => DebugMenuController.SendAnalyticsEvent));

        AddSoundPlayer(scene);
    }

    // The developer pages' buttons click as the game's do.
    private void BuildDeveloperPage(LoadedScene scene, Action<LoadedScene> build)
    {
        build(scene);
        AddSoundPlayer(scene);
    }

    private void AddSoundPlayer(LoadedScene scene)
    {
        if (_sounds is not null) scene.CreateObject(nameof(SoundPlayer)).AddComponent(new SoundPlayer(_sounds));
    }
}
