using System.Numerics;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// Every blob shadow a camera sees, gathered into one instanced batch of the shadow disc. Needs no
/// GL context to gather; allocates nothing per frame once its buffers have grown.
/// </summary>
internal sealed class BlobShadowBatch
{
    public InstanceBatch Batch { get; } = new();

    /// <summary>Gathers <paramref name="host"/>'s live shadows on layers <paramref name="camera"/> draws.</summary>
    public void Collect(Host host, Camera camera)
    {
        Batch.Clear();
        foreach (var shadow in host.BlobShadows.InSceneOrder(host))
        {
            if (!camera.DrawsLayer(shadow.SceneObject.Layer)) continue;
            if (!shadow.TryGetGroundPose(out var centre, out var radius, out var opacity)) continue;
            var diameter = radius * 2f;
            Batch.Add(Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(centre), Color.Black with { A = opacity });
        }
    }
}
