using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.CameraRig;

/// <summary>
/// Drives the real camera on its object from the live virtual camera, after the late updates of
/// every frame. When the live camera changes, the view blends from where the real camera was to the
/// new camera's view with <see cref="DefaultBlend"/>; the first camera ever shown is cut to. With no
/// live camera the real camera stays where it was.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private CameraState _blendFrom;
    private CameraBlend _blend;
    private double _blendStart;
    private bool _hasShownCamera;

    /// <summary>The blend used whenever the live camera changes; read at the change.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>The virtual camera shown since the last camera placement, or null.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>True while the last placement was part of a blend.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>Joins the host's camera rig, which places the camera each frame after the late updates.</summary>
    protected override void OnEnable() => Host.CameraRig.Add(this);

    /// <summary>Leaves the rig; the real camera keeps its last pose.</summary>
    protected override void OnDisable() => Host.CameraRig.Remove(this);

    internal void Place(VirtualCamera? live, GameTime time)
    {
        if (live != ActiveVirtualCamera) BeginChange(live, time.TimeAsDouble);
        if (live is null) return;

        live.ComputeState();
        var view = live.State;
        if (IsBlending)
        {
            var progress = (time.TimeAsDouble - _blendStart) / _blend.Time;
            // Frame times are derived from the frame count, so the last frame lands within rounding of 1.
            if (progress >= 1.0 - 1e-6) IsBlending = false;
            else view = CameraState.Lerp(_blendFrom, view, _blend.Weight((float)progress));
        }
        Show(view);
    }

    private void BeginChange(VirtualCamera? live, double now)
    {
        ActiveVirtualCamera?.WentStandby();
        ActiveVirtualCamera = live;
        if (live is null) return;

        var blend = DefaultBlend;
        IsBlending = _hasShownCamera && !blend.IsCut;
        if (IsBlending)
        {
            _blendFrom = CurrentView();
            _blend = blend;
            _blendStart = now;
        }
        _hasShownCamera = true;
    }

    private CameraState CurrentView()
    {
        var camera = GetComponent<Camera>();
        return new CameraState(Transform.Position, Transform.Rotation, camera?.FieldOfView ?? 60f);
    }

    private void Show(CameraState view)
    {
        Transform.SetPositionAndRotation(view.Position, view.Rotation);
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = view.FieldOfView;
    }
}
