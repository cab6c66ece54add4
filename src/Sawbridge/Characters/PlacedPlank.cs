using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>A plank laid into a bridge cell, in the colour of whoever laid it; anyone walks on it.</summary>
public sealed class PlacedPlank : Behaviour
{
    internal MeshRenderer? _mesh;
    internal CharacterType _owner;

    public CharacterType Owner => _owner;

    public void SetOwner(CharacterInfo info)
    {
        _owner = info.CharType;
        if (_mesh is not null) _mesh.SharedMaterial = info.CharMat;
    }
}
