using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>The plank side of an item: its mesh shows whose plank it is.</summary>
public sealed class PickablePlank : Behaviour
{
    internal MeshRenderer? _mesh;

    public void SetMaterial(Material material)
    {
        if (_mesh is not null) _mesh.SharedMaterial = material;
    }
}
