using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

/// <summary>
/// Base of the components of which one instance lives for the whole run and survives scene
/// loads. The first instance created keeps the role; a copy that a later scene brings along
/// destroys its own object and leaves the first one, and its state, alone.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    private static T? _instance;

    static SingletonComponent()
    {
        ProcessState.RegisterReset(static () => _instance = null);
        SceneSingletons.Register(typeof(T), static () => InstanceOrNull);
    }

    /// <summary>The singleton, found on first demand among the loaded scenes' active objects.</summary>
    /// <exception cref="InvalidOperationException">No instance exists in the loaded scenes.</exception>
    public static T Instance =>
        InstanceOrNull ?? throw new InvalidOperationException($"There is no {typeof(T).Name} in the loaded scenes.");

    /// <summary>The singleton, or null when the loaded scenes hold none (the search is repeated on the next ask).</summary>
    public static T? InstanceOrNull
    {
        get
        {
            if (_instance is not null) return _instance;
            _instance = Host.Current?.FindObjectOfType<T>();
            return _instance;
        }
    }

    protected override void OnCreate()
    {
        // Search this component's own host: the first instance found keeps the role.
        _instance ??= Host.FindObjectOfType<T>();
        if (_instance != this)
        {
            // The duplicate goes at the end of this frame; a derived class's creation work still runs once on it.
            Destroy(SceneObject);
            return;
        }
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
