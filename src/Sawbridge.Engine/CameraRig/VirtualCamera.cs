using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.CameraRig;

/// <summary>
/// A view the brain can show. It takes part while enabled on an active object; among those, the one
/// with the highest <see cref="Priority"/> is live, and the last enabled wins a tie. The live camera's
/// body moves this object's transform; the aim and the shake only shape the view handed to the brain,
/// so the transform's rotation stays what the game set.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private bool _justWentLive = true;
    private long _computedFrame = -1;

    /// <summary>What the body keeps in frame; null leaves the camera where it stands.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the view looks at; null keeps the transform's own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Higher wins over the order of enabling. 0 for every camera unless set.</summary>
    public int Priority { get; set; }

    /// <summary>The field of view this camera gives the real camera; the one instance for the camera's life.</summary>
    public LensSettings Lens { get; } = new();

    /// <summary>Where the camera stands; null keeps its transform's position.</summary>
    public CameraBody? Body { get; set; }

    /// <summary>The view of the last frame this camera was live in.</summary>
    public CameraState State { get; private set; }

    /// <summary>
    /// Takes part in the rig again; becoming live, it snaps its body to its place instead of damping there.
    /// </summary>
    protected override void OnEnable()
    {
        _justWentLive = true;
        Host.CameraRig.Enable(this);
    }

    /// <summary>
    /// Stops taking part; if it was live, the next camera in line takes over with the brain's blend.
    /// </summary>
    protected override void OnDisable() => Host.CameraRig.Disable(this);

    /// <summary>Works out this frame's view once, however many brains show it.</summary>
    internal void ComputeState()
    {
        var time = Time;
        if (_computedFrame == time.FrameCount) return;
        _computedFrame = time.FrameCount;

        var transform = Transform;
        var position = transform.Position;
        if (Body is not null)
        {
            position = Body.Place(this, position, time.DeltaTime, _justWentLive);
            transform.Position = position;
        }
        _justWentLive = false;

        var rotation = transform.Rotation;
        if (LookAt is { } target && !target.SceneObject.IsDestroyed
            && Rotations.TryLookRotation(target.Position - position, Vector3.UnitY, out var look))
        {
            rotation = look;
        }

        var state = new CameraState(position, rotation, Lens.FieldOfView);
        if (GetComponent<ShakeSource>() is { IsActiveAndEnabled: true } shake) state = shake.Apply(state, time.TimeAsDouble);
        State = state;
    }

    /// <summary>Called when the camera stops being live without being disabled, so that it snaps when it comes back.</summary>
    internal void WentStandby() => _justWentLive = true;
}
