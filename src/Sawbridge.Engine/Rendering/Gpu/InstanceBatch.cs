using System.Numerics;
using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// Transforms of one mesh to draw in a single instanced call. Each is stored transposed, as the
/// library expects, with the instance's colour in the fourth row that an affine transform leaves
/// as (0, 0, 0, 1); the lit shader reads it back and restores the row. The buffer is sized ahead
/// (<see cref="EnsureRoom"/>), grows should more come, and is kept.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    public int Count { get; private set; }

    /// <summary>The packed transforms as the shader reads them.</summary>
    public ReadOnlySpan<Matrix4x4> Packed => _transforms.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Room for <paramref name="count"/> instances, made ahead of the frames that draw them.</summary>
    public void EnsureRoom(int count)
    {
        if (_transforms.Length < count) Array.Resize(ref _transforms, count);
    }

    /// <summary>Adds an instance: its System.Numerics (row-vector) local-to-world matrix and its colour.</summary>
    public void Add(in Matrix4x4 localToWorld, Color color)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
        var packed = localToWorld;
        packed.M14 = color.R;
        packed.M24 = color.G;
        packed.M34 = color.B;
        packed.M44 = color.A;
        _transforms[Count++] = Matrix4x4.Transpose(packed);
    }

    public unsafe void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material)
    {
        if (Count == 0) return;
        fixed (Matrix4x4* transforms = _transforms) Raylib.DrawMeshInstanced(mesh, material, transforms, Count);
    }
}
