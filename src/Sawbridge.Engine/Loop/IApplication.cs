using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Loop;

/// <summary>What a game hands to a host: its scenes, its start-up hook and its first scene.</summary>
public interface IApplication
{
    /// <summary>Registers every scene by name, in build order.</summary>
    void RegisterScenes(SceneManager scenes);

    /// <summary>Runs once before the first scene is built.</summary>
    void OnStartup(Host host);

    /// <summary>The scene built in the first frame.</summary>
    string FirstScene { get; }
}
