using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Playtest.Soak;

/// <summary>
/// What a reload must leave as it found it, read once a level's home screen is up: the managed heap
/// after a full collection, the event bus's listeners, the live tweens, and the scene objects beside
/// the stage (a stage draws its trees afresh each time, so its own count differs by design).
/// </summary>
public readonly record struct SoakCounts(long ManagedBytes, int Listeners, int Tweens, int Objects)
{
    public static SoakCounts Take(Host host)
    {
        // Large arrays are compacted too: a hole left where one was is no part of what the game holds.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new SoakCounts(GC.GetTotalMemory(forceFullCollection: false), ListenerCount, host.Tweens.Count, ObjectsBesideTheStage(host));
    }

    public double ManagedMegabytes => ManagedBytes / (1024.0 * 1024.0);

    /// <summary>The event bus's listeners on every channel.</summary>
    internal static int ListenerCount =>
        InGameEvents.Game.Count + InGameEvents.Input.Count + InGameEvents.System.Count + InGameEvents.Ads.Count + InGameEvents.Debug.Count;

    /// <summary>The scene objects of both scenes but the generated stage's own.</summary>
    internal static int ObjectsBesideTheStage(Host host)
    {
        var stage = host.FindObjectOfType<StageGenerator>()?.GeneratedStage;
        return Count(host.Scenes.PersistentScene.Roots) + Count(host.Scenes.ActiveScene.Roots) - (stage is null ? 0 : Count(stage.Transform));
    }

    private static int Count(IReadOnlyList<SceneObject> roots)
    {
        var count = 0;
        foreach (var root in roots) count += Count(root.Transform);
        return count;
    }

    private static int Count(Transform node)
    {
        var count = 1;
        for (var i = 0; i < node.ChildCount; i++) count += Count(node.GetChild(i));
        return count;
    }
}
