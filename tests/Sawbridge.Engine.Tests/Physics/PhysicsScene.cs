using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>A host of 0.02 s frames past its first frame (at time zero, with no fixed step), so each frame run is one fixed step.</summary>
    public static HeadlessHost Host()
    {
        var host = TestHosts.Create(step: 0.02);
        host.RunFrames(1);
        return host;
    }

    public static SceneObject StaticBox(this HeadlessHost host, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = host.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static SceneObject Ground(this HeadlessHost host) => host.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    /// <summary>A body with one collider on its own object.</summary>
    public static RigidBody Body<TCollider>(this HeadlessHost host, string name, Vector3 position, bool kinematic = false, Action<TCollider>? shape = null)
        where TCollider : Collider, new()
    {
        var obj = host.CreateObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<TCollider>();
        shape?.Invoke(collider);
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        return body;
    }

    public static TriggerLog Log(this SceneObject obj, List<string> journal)
    {
        var log = obj.AddComponent<TriggerLog>();
        log.Journal = journal;
        return log;
    }
}

/// <summary>Counts trigger callbacks and, given a journal, writes each as "listener.Enter(other)" or "listener.Exit(other)".</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string>? Journal { get; set; }

    public Action<TriggerLog, Component>? OnEnter { get; set; }

    public bool Started { get; private set; }

    public int Enters { get; private set; }

    public int Exits { get; private set; }

    protected override void OnStart() => Started = true;

    protected override void OnTriggerEnter(Collider other)
    {
        Assert.True(Started, "a trigger callback came before OnStart");
        Enters++;
        Journal?.Add($"{Name}.Enter({other.Name})");
        OnEnter?.Invoke(this, other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Exits++;
        Journal?.Add($"{Name}.Exit({other.Name})");
    }
}
