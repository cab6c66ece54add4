using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>The plank side of an item: its mesh shows whose plank it is.</summary>
public sealed class PickablePlank : Behaviour
{
    private readonly MeshRenderer? _mesh;

    /// <summary>The plank's visible mesh; its shared material shows whose plank it is.</summary>
    public MeshRenderer? Mesh { get => _mesh; init => _mesh = value; }

    public void SetMaterial(Material material)
    {
        if (_mesh is not null) _mesh.SharedMaterial = material;
    }
}
