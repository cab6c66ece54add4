/*
 * Works out by reflection which engine hooks a concrete behaviour type overrides and keeps the
 * answer per type. The Behaviour constructor asks Of for its mask, and Lifecycle tests the bits to
 * decide whether to run OnStart and which per-frame lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sawbridge.Engine.Scene;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    /// <summary>
    /// Each value is a separate bit, so a type overriding OnStart and OnUpdate gets 1 | 4 = 5.
    /// </summary>
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
    Trigger = 16,
    Pause = 32,
    Quit = 64,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> _cache = new();

    public static HookMask Of(Type type) => _cache.GetOrAdd(type, Find);

    private static HookMask Find(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnStart")) mask |= HookMask.Start;
        if (Overrides(type, "OnFixedUpdate")) mask |= HookMask.FixedUpdate;
        if (Overrides(type, "OnUpdate")) mask |= HookMask.Update;
        if (Overrides(type, "OnLateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")) mask |= HookMask.Trigger;
        if (Overrides(type, "OnApplicationPause")) mask |= HookMask.Pause;
        if (Overrides(type, "OnApplicationQuit")) mask |= HookMask.Quit;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override in an intermediate base class counts too, since its declaring type is not
        // Behaviour either.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
