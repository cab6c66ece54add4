using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>A plank laid into a bridge cell, in the colour of whoever laid it; anyone walks on it.</summary>
public sealed class PlacedPlank : Behaviour
{
    private readonly MeshRenderer? _mesh;
    private CharacterType _owner;

    /// <summary>The plank's visible mesh, in the colour of whoever laid it.</summary>
    public MeshRenderer? Mesh { get => _mesh; init => _mesh = value; }

    public CharacterType Owner => _owner;

    public void SetOwner(CharacterInfo info)
    {
        _owner = info.CharType;
        if (_mesh is not null) _mesh.SharedMaterial = info.CharMat;
    }
}
