using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.CameraRig;

/// <summary>
/// A host's brains and its enabled virtual cameras, oldest enabled first. The host asks it to place
/// the real cameras once per frame, after the late updates.
/// </summary>
internal sealed class CameraRigSystem
{
    private readonly List<VirtualCamera> _enabled = [];
    private readonly List<CameraBrain> _brains = [];

    /// <summary>The camera a brain shows: highest priority, then the last enabled; null when none is enabled.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? live = null;
            for (var i = _enabled.Count - 1; i >= 0; i--)
                if (live is null || _enabled[i].Priority > live.Priority) live = _enabled[i];
            return live;
        }
    }

    public void Enable(VirtualCamera camera)
    {
        _enabled.Remove(camera);
        _enabled.Add(camera);
    }

    public void Disable(VirtualCamera camera) => _enabled.Remove(camera);

    public void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    public void Remove(CameraBrain brain) => _brains.Remove(brain);

    public void PlaceCameras(GameTime time)
    {
        if (_brains.Count == 0) return;
        var live = Live;
        for (var i = 0; i < _brains.Count; i++) _brains[i].Place(live, time);
    }
}
