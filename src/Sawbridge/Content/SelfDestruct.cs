using Sawbridge.Core;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>Removes a one-off effect's object once it has played.</summary>
public sealed class SelfDestruct : Behaviour
{
    public float Seconds { get; set; } = 2f;

    protected override void OnStart() => this.ExecWithDelay(Seconds, () => Destroy(SceneObject));
}
