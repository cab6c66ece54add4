using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// Takes down one frame's draw work as the renderers issue it, with every mesh and texture it
/// draws from, into a <see cref="FrameDump"/>. Lives for the one frame that is dumped; it may
/// allocate, the frames round it do not.
/// </summary>
internal sealed class FrameRecorder(int width, int height)
{
    private readonly Dictionary<(GpuMeshCache Cache, int Slot), int> _meshIds = [];
    private readonly Dictionary<uint, int> _textureIds = [];
    private readonly List<(int Id, Texture2D Texture)> _textures = [];
    private readonly List<int> _quadColors = [];
    private readonly List<float> _quadVertices = [];

    private FrameDump Dump { get; } = new() { Width = width, Height = height };

    public void Op(DrawOpKind kind, int[]? ints = null, float[]? floats = null, string? text = null) =>
        Dump.Ops.Add(new DrawOp(kind, ints ?? [], floats ?? [], text));

    /// <summary>The dump's id of a cache's mesh, taking down its geometry the first time.</summary>
    public int MeshId(GpuMeshCache cache, int slot)
    {
        if (_meshIds.TryGetValue((cache, slot), out var id)) return id;
        id = _meshIds.Count + 1;
        var geometry = cache.Geometry(slot);
        var positions = new float[geometry.VertexCount * 3];
        var normals = new float[geometry.VertexCount * 3];
        var colors = new byte[geometry.VertexCount * 4];
        for (var i = 0; i < geometry.VertexCount; i++)
        {
            geometry.Positions[i].CopyTo(positions, i * 3);
            geometry.Normals[i].CopyTo(normals, i * 3);
            var c = ColorBytes.Of(geometry.Colors[i]);
            (colors[i * 4], colors[i * 4 + 1], colors[i * 4 + 2], colors[i * 4 + 3]) = (c.R, c.G, c.B, c.A);
        }
        Dump.Meshes.Add(new DumpMesh(id, positions, normals, colors, [.. geometry.Indices]));
        _meshIds.Add((cache, slot), id);
        return id;
    }

    /// <summary>The dump's id of a GPU texture; its pixels are read back when the frame is done (<see cref="Finish"/>), so what is painted into it later in the frame is in them.</summary>
    public int TextureId(Texture2D texture)
    {
        if (_textureIds.TryGetValue(texture.Id, out var id)) return id;
        id = _textureIds.Count + 1;
        _textures.Add((id, texture));
        _textureIds.Add(texture.Id, id);
        return id;
    }

    /// <summary>Takes down a font's glyph table as font <paramref name="number"/>, drawn from the dump's texture <paramref name="textureId"/>; once a frame.</summary>
    public unsafe void Font(int number, Font font, int textureId)
    {
        if (Dump.Fonts.Count != number) return;
        var glyphs = new int[font.GlyphCount * 4];
        var recs = new float[font.GlyphCount * 4];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            (glyphs[i * 4], glyphs[i * 4 + 1], glyphs[i * 4 + 2], glyphs[i * 4 + 3]) = (glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX);
            var rec = font.Recs[i];
            (recs[i * 4], recs[i * 4 + 1], recs[i * 4 + 2], recs[i * 4 + 3]) = (rec.X, rec.Y, rec.Width, rec.Height);
        }
        Dump.Fonts.Add(new DumpFont(textureId, font.BaseSize, glyphs, recs));
    }

    /// <summary>The frame's dump, every texture it drew from read back from the GPU as the frame left it; with the GL context current.</summary>
    public unsafe FrameDump Finish()
    {
        foreach (var (id, texture) in _textures)
        {
            var image = Raylib.LoadImageFromTexture(texture);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            Raylib.UnloadImage(image);
            Dump.Textures.Add(new DumpTexture(id, texture.Width, texture.Height, pixels));
        }
        _textures.Clear();
        return Dump;
    }

    public void Instanced(int shader, int meshId, ReadOnlySpan<Matrix4x4> instances) =>
        Op(DrawOpKind.Instanced, [shader, meshId], MemoryMarshal.Cast<Matrix4x4, float>(instances).ToArray());

    public void QuadVertex(Vector2 position, float u, float v, Raylib_cs.Color color)
    {
        _quadVertices.Add(position.X);
        _quadVertices.Add(position.Y);
        _quadVertices.Add(u);
        _quadVertices.Add(v);
        _quadColors.Add(Pack(color));
    }

    /// <summary>Ends the quads whose vertices came since the last, drawn from <paramref name="textureId"/>.</summary>
    public void EndQuads(int textureId)
    {
        Op(DrawOpKind.Quads, [textureId, .. _quadColors], [.. _quadVertices]);
        _quadColors.Clear();
        _quadVertices.Clear();
    }

    /// <summary>A matrix as the library takes it: its sixteen floats in memory order.</summary>
    public static float[] Floats(in Matrix4x4 matrix) => MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in matrix)).ToArray();

    public static int Pack(Raylib_cs.Color color) => color.R | color.G << 8 | color.B << 16 | color.A << 24;

    public static Raylib_cs.Color Unpack(int packed) => new((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >>> 24));
}
