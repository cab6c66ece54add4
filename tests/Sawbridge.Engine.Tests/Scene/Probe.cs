using System.Collections;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Scene;

/// <summary>A behaviour that writes every hook it hears into a shared journal as "name.Hook".</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public Action<Probe>? OnCreated { get; set; }

    public Action<Probe>? OnUpdated { get; set; }

    private string Id => Label.Length > 0 ? Label : Name;

    protected override void OnCreate()
    {
        Journal.Add($"{Id}.OnCreate");
        OnCreated?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{Id}.OnEnable");

    protected override void OnStart() => Journal.Add($"{Id}.OnStart");

    protected override void OnFixedUpdate() => Journal.Add($"{Id}.OnFixedUpdate");

    protected override void OnUpdate()
    {
        Journal.Add($"{Id}.OnUpdate");
        OnUpdated?.Invoke(this);
    }

    protected override void OnLateUpdate() => Journal.Add($"{Id}.OnLateUpdate");

    protected override void OnDisable() => Journal.Add($"{Id}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");

    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Id}.OnApplicationPause({paused})");

    protected override void OnApplicationQuit() => Journal.Add($"{Id}.OnApplicationQuit");

    /// <summary>A routine that journals each pass, waiting for the next frame between them.</summary>
    public IEnumerator Ticker(string name)
    {
        for (var i = 0; ; i++)
        {
            Journal.Add($"{name}.{i}");
            yield return null;
        }
    }
}

/// <summary>A behaviour with no per-frame hooks, which the frame lists should never visit.</summary>
internal sealed class Quiet : Behaviour
{
}
