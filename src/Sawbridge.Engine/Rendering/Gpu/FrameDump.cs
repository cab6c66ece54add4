namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>What one step of a dumped frame does; each kind says what its numbers and text are.</summary>
internal enum DrawOpKind : byte
{
    /// <summary>Ints: red, green, blue, alpha bytes.</summary>
    Clear = 1,
    /// <summary>Ints: width, height of the texture a camera draws into.</summary>
    BeginTexture = 2,
    EndTexture = 3,
    /// <summary>Floats: projection then view, sixteen each, as the library takes them (column by column).</summary>
    Begin3D = 4,
    End3D = 5,
    /// <summary>Floats: top, horizon and bottom colours (four each), then the cube's model matrix (sixteen, as the library takes it).</summary>
    Sky = 6,
    /// <summary>Floats: light direction, light colour, ambient colour, camera position, fog colour (three each), fog density.</summary>
    LitScene = 7,
    /// <summary>Floats: camera position, fog colour (three each), fog density.</summary>
    OutlineScene = 8,
    /// <summary>Floats: alpha cut-off, and 1 when the pass writes alpha 1.</summary>
    Surface = 9,
    /// <summary>Ints: shader (<see cref="FrameDump.LIT"/> or <see cref="FrameDump.OUTLINE"/>), mesh id. Floats: sixteen per instance, packed as the shader reads them.</summary>
    Instanced = 10,
    /// <summary>Ints: 1 to write depth, 0 not to.</summary>
    DepthMask = 11,
    /// <summary>Ints: the library's face to cull (0 front, 1 back).</summary>
    CullFace = 12,
    /// <summary>The canvas begins: what is batched is drawn, culling and the depth test go off, shapes sample the atlas's white block.</summary>
    BeginCanvas = 13,
    /// <summary>The canvas ends: what is batched is drawn, the shapes texture and culling are as before.</summary>
    EndCanvas = 14,
    /// <summary>Ints: x, y, width, height of the scissor, from the bottom left; none to switch it off. What is batched is drawn first.</summary>
    Scissor = 15,
    /// <summary>Floats: the matrix multiplied onto a pushed one, sixteen, as the library takes it.</summary>
    PushMatrix = 16,
    PopMatrix = 17,
    /// <summary>Ints: texture id, then one packed RGBA colour per vertex. Floats: x, y, u, v per vertex, four vertices a quad.</summary>
    Quads = 18,
    /// <summary>Ints: RGBA. Floats: x, y, width, height.</summary>
    Rectangle = 19,
    /// <summary>Ints: segments, RGBA. Floats: x, y, width, height, roundness.</summary>
    RoundedRectangle = 20,
    /// <summary>Ints: texture id, RGBA. Floats: source x, y, width, height, then destination x, y, width, height.</summary>
    Texture = 21,
    /// <summary>Ints: font (<see cref="FrameDump.REGULAR"/> or <see cref="FrameDump.BOLD"/>), RGBA. Floats: x, y, size. Text: the text.</summary>
    Text = 22,
    /// <summary>The canvas shader goes on, for what is drawn from the atlas: pictures, shapes and glyphs.</summary>
    BeginAtlasShader = 23,
    /// <summary>The library's own shader is back, for a texture that is not the atlas.</summary>
    EndAtlasShader = 24,
}

/// <summary>One step of a dumped frame, in the order the game's renderers took it.</summary>
internal sealed record DrawOp(DrawOpKind Kind, int[] Ints, float[] Floats, string? Text = null);

/// <summary>A mesh as uploaded: positions and normals (three floats a vertex), RGBA colours, triangle indices.</summary>
internal sealed record DumpMesh(int Id, float[] Positions, float[] Normals, byte[] Colors, ushort[] Indices)
{
    public int VertexCount => Positions.Length / 3;
}

/// <summary>A texture as the frame drew from it: RGBA rows from the top.</summary>
internal sealed record DumpTexture(int Id, int Width, int Height, byte[] Pixels);

/// <summary>
/// A font as the canvas drew it: its glyphs in a texture of the dump. Glyphs: code point, x offset,
/// y offset and advance, four ints a glyph; Recs: where each lies in the texture, x, y, width, height.
/// </summary>
internal sealed record DumpFont(int TextureId, int BaseSize, int[] Glyphs, float[] Recs)
{
    public int GlyphCount => Glyphs.Length / 4;
}

/// <summary>
/// One frame's draw work as the game's scene and canvas renderers issued it, with the meshes and
/// textures it draws from, so that a plain loop can draw the same frame again.
/// </summary>
internal sealed class FrameDump
{
    /// <summary>Shader number of the lit shader in <see cref="DrawOpKind.Instanced"/>.</summary>
    public const int LIT = 0;

    /// <summary>Shader number of the outline shader in <see cref="DrawOpKind.Instanced"/>.</summary>
    public const int OUTLINE = 1;

    /// <summary>Font number of plain text in <see cref="DrawOpKind.Text"/> and <see cref="Fonts"/>.</summary>
    public const int REGULAR = 0;

    /// <summary>Font number of bold text.</summary>
    public const int BOLD = 1;

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>The canvas's fonts, plain then bold, when the frame drew text; none otherwise.</summary>
    public List<DumpFont> Fonts { get; } = [];

    public List<DumpMesh> Meshes { get; } = [];

    public List<DumpTexture> Textures { get; } = [];

    public List<DrawOp> Ops { get; } = [];

    /// <summary>The scene's draw calls in the frame: the instanced calls and the sky.</summary>
    public int SceneDrawCalls => Ops.Count(op => op.Kind is DrawOpKind.Instanced or DrawOpKind.Sky);

    /// <summary>
    /// Batches the canvas's steps make the library draw: a new one wherever the texture or the shader
    /// changes between two drawings, or the scissor moves, as the library's batching goes.
    /// </summary>
    public int CanvasBatches
    {
        get
        {
            var batches = 0;
            var open = false;
            var texture = 0;
            var shapes = 0;
            foreach (var op in Ops)
            {
                var drawn = op.Kind switch
                {
                    DrawOpKind.Quads or DrawOpKind.Texture => op.Ints[0],
                    DrawOpKind.Rectangle or DrawOpKind.RoundedRectangle => shapes,
                    DrawOpKind.Text => Fonts[op.Ints[0]].TextureId,
                    _ => 0,
                };
                switch (op.Kind)
                {
                    case DrawOpKind.BeginCanvas:
                        shapes = op.Ints[0];
                        open = false;
                        break;
                    case DrawOpKind.EndCanvas or DrawOpKind.Scissor or DrawOpKind.BeginAtlasShader or DrawOpKind.EndAtlasShader:
                        open = false;
                        break;
                }
                if (drawn == 0 || open && drawn == texture) continue;
                batches++;
                open = true;
                texture = drawn;
            }
            return batches;
        }
    }
}
