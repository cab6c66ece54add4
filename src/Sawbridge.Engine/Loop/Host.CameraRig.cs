using Sawbridge.Engine.CameraRig;

namespace Sawbridge.Engine.Loop;

public partial class Host
{
    /// <summary>This host's camera brains and virtual cameras.</summary>
    internal CameraRigSystem CameraRig { get; } = new();
}
