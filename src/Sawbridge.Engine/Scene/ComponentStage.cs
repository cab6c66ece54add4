namespace Sawbridge.Engine.Scene;

/// <summary>
/// Where a component is in its life. The hooks run in this order, each at most once:
/// OnCreate (Created), OnStart (Started, behaviours only), OnDestroy (Destroyed).
/// OnEnable and OnDisable pair up in between, any number of times.
/// </summary>
public enum ComponentStage
{
    /// <summary>Added to an object that has not woken yet (being built, or inactive).</summary>
    Constructed = 0,

    /// <summary>OnCreate has run.</summary>
    Created = 1,

    /// <summary>OnStart has run.</summary>
    Started = 2,

    /// <summary>OnDestroy has run, or the component was removed without ever waking.</summary>
    Destroyed = 3,
}
