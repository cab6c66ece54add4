/*
 * OnStart schedules the destruction of the object this behaviour sits on; Seconds is read just
 * then, so a later change has no effect.
 */
using Sawbridge.Core;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>Removes a one-off effect's object once it has played.</summary>
public sealed class SelfDestruct : Behaviour
{
    private readonly DelayedCalls<SelfDestruct> _end;

    public SelfDestruct() => _end = new DelayedCalls<SelfDestruct>(this, static effect => effect.Destroy(effect.SceneObject));

    public float Seconds { get; set; } = 2f;

    protected override void OnStart() => _end.After(Seconds, this);
}
