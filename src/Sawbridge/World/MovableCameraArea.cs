/*
 * Keeps a collider volume switched off until the level start event arrives, then snaps it onto a
 * virtual camera and lets it trail that camera on each update. The event handler raises the flag
 * that the update checks, so the volume does not move before the start. SetCamera may swap the
 * camera before or after that, and the next update follows the new one.
 */
using Sawbridge.Core.Events;
using Sawbridge.Engine.CameraRig;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.World;

/// <summary>A collider volume that travels with a virtual camera once the level has started.</summary>
public sealed class MovableCameraArea : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly Collider? _collider;
    private VirtualCamera? _targetCam;
    private bool _shouldFollowVcam;

    /// <summary>The volume, off until the level starts.</summary>
    public Collider? Collider { init => _collider = value; }
    /// <summary>The virtual camera the volume travels with.</summary>
    public VirtualCamera? TargetCam { init => _targetCam = value; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        if (_collider is not null) _collider.Enabled = false;
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void SetCamera(VirtualCamera cam) => _targetCam = cam;

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType != GameEventType.LevelStartButtonPressed) return;
        if (_targetCam is not null) Transform.Position = _targetCam.Transform.Position;
        _shouldFollowVcam = true;
        if (_collider is not null) _collider.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (!_shouldFollowVcam || _targetCam is null) return;
        var own = Transform.LocalPosition;
        var cam = _targetCam.Transform.LocalPosition;
        // The volume's own X is written back unchanged, so after the snap at level start only Y
        // and Z track the camera, in local coordinates.
        Transform.LocalPosition = new System.Numerics.Vector3(own.X, cam.Y, cam.Z);
    }
}
