/*
 * Rebuilds a dumped frame's GPU resources and replays its list of steps against them. The
 * constructor uploads meshes and textures into tables keyed by the dump's ids, which Draw looks up
 * as it walks the steps in their order. Steps lean on state that earlier ones left, such as
 * uniforms, matrices, scissor and depth mask, so they can be neither reordered nor skipped. Render
 * textures are made on first use by Target and kept for later frames. Construct it after the
 * window opens, call Draw between the begin and end of drawing, and dispose it before the window
 * closes, because the GPU handles belong to that window's context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Rendering.Gpu;

namespace Sawbridge.BareLoop;

/// <summary>
/// A frame dump on the GPU: its meshes, textures, the game's shaders and fonts, loaded once; <see cref="Draw"/>
/// then issues the dump's steps with plain library calls, as the game's renderers issued them.
/// Needs an open window.
/// </summary>
internal sealed unsafe class DumpReplay : IDisposable
{
    private readonly FrameDump _dump;
    /// <summary>
    /// Keyed by the dump's own mesh ids, which instanced steps carry; a repeated id makes the
    /// constructor's Add throw.
    /// </summary>
    private readonly Dictionary<int, Raylib_cs.Mesh> _meshes = [];
    private readonly Dictionary<int, Texture2D> _textures = [];
    /// <summary>
    /// Render textures in the order a frame begins them; the position in this list is the only link
    /// between a step and its target.
    /// </summary>
    private readonly List<RenderTexture2D> _targets = [];
    private readonly Raylib_cs.Material _lit;
    private readonly Raylib_cs.Material _outline;
    private readonly Raylib_cs.Material _sky;
    private readonly Raylib_cs.Mesh _skyCube;
    /// <summary>
    /// Held as a bare shader because BeginShaderMode takes one without a material, so Dispose
    /// unloads it separately.
    /// </summary>
    private readonly Shader _canvas;
    private readonly Font[] _fonts;
    /// <summary>
    /// Uniform locations in the order of the names given to Locations. Draw addresses them by
    /// position, so the names and the indices in Draw must change together.
    /// </summary>
    private readonly int[] _litLocations;
    private readonly int[] _outlineLocations;
    private readonly int[] _skyLocations;
    /// <summary>
    /// Scratch space shared by the instanced steps, sized once for the largest so that Draw need
    /// not allocate; each step overwrites it from the start.
    /// </summary>
    private readonly Matrix4x4[] _instances;

    public DumpReplay(FrameDump dump)
    {
        _dump = dump;
        _lit = Load(LitShader.VERTEX, LitShader.FRAGMENT, instanced: true);
        // Positions 0 to 4 are the vectors and 5 the fog density that a LitScene step sets; 6 and
        // 7 are set by each Surface step.
        _litLocations = Locations(_lit.Shader, "lightDirection", "lightColor", "ambientColor", "cameraPosition", "fogColor", "fogDensity", "alphaCutoff", "forceOpaque");
        _outline = Load(OutlineHullShader.VERTEX, OutlineHullShader.FRAGMENT, instanced: true);
        _outlineLocations = Locations(_outline.Shader, "cameraPosition", "fogColor", "fogDensity");
        _sky = Load(SkyDrawer.VERTEX, SkyDrawer.FRAGMENT, instanced: false);
        _skyLocations = Locations(_sky.Shader, "topColor", "horizonColor", "bottomColor");
        _skyCube = Raylib.GenMeshCube(2f, 2f, 2f);
        _canvas = Raylib.LoadShaderFromMemory(CanvasShader.VERTEX, CanvasShader.Fragment);
        foreach (var mesh in dump.Meshes) _meshes.Add(mesh.Id, Upload(mesh));
        foreach (var texture in dump.Textures) _textures.Add(texture.Id, Upload(texture));
        // Must follow the texture uploads: each font borrows its atlas from the texture table
        // instead of loading one.
        _fonts = [.. dump.Fonts.Select(font => Build(font, _textures[font.TextureId]))];
        // A matrix is 16 floats, so steps of 32 and 160 floats give counts of 2 and 10, and the
        // array gets 10 places. DefaultIfEmpty keeps Max from throwing on a dump without instanced
        // steps.
        var most = dump.Ops.Where(op => op.Kind == DrawOpKind.Instanced).Select(op => op.Floats.Length / 16).DefaultIfEmpty(0).Max();
        _instances = new Matrix4x4[Math.Max(1, most)];
    }

    /// <summary>Draw calls of one frame: the instanced calls and the sky, counted as the game counts them.</summary>
    public int DrawCalls => _dump.SceneDrawCalls;

    /// <summary>Batches the canvas's steps make the library draw, counted as <see cref="FrameDump.CanvasBatches"/> does.</summary>
    public int CanvasBatches => _dump.CanvasBatches;

    /// <summary>Issues the dump's steps; between the window's begin and end of drawing. Allocates nothing.</summary>
    public void Draw()
    {
        // Restarts at zero each frame, so the nth BeginTexture step meets the same render texture
        // every time.
        var target = 0;
        foreach (var op in _dump.Ops)
        {
            // The meaning of both arrays depends on the step's kind; each case below fixes its own
            // layout.
            var i = op.Ints;
            var f = op.Floats;
            switch (op.Kind)
            {
                case DrawOpKind.Clear:
                    Raylib.ClearBackground(new Raylib_cs.Color((byte)i[0], (byte)i[1], (byte)i[2], (byte)i[3]));
                    break;
                case DrawOpKind.BeginTexture:
                    Raylib.BeginTextureMode(Target(target++, i[0], i[1]));
                    break;
                case DrawOpKind.EndTexture:
                    Raylib.EndTextureMode();
                    break;
                case DrawOpKind.Begin3D:
                    // The camera is only there to enter 3D mode, which flushes the batch and turns
                    // on the depth test. Its matrices are replaced at once by the dumped
                    // projection (floats 0 to 15) and view (floats 16 to 31).
                    Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
                    Rlgl.SetMatrixProjection(Matrix(f, 0));
                    Rlgl.SetMatrixModelView(Matrix(f, 16));
                    break;
                case DrawOpKind.End3D:
                    Raylib.EndMode3D();
                    break;
                case DrawOpKind.Sky:
                    // Three colours of four floats fill places 0 to 11, so the matrix for the cube
                    // starts at 12.
                    for (var k = 0; k < 3; k++)
                        Raylib.SetShaderValue(_sky.Shader, _skyLocations[k], new Vector4(f[k * 4], f[k * 4 + 1], f[k * 4 + 2], f[k * 4 + 3]), ShaderUniformDataType.Vec4);
                    // Without the depth test and depth writes the sky covers what is there but
                    // leaves the depth buffer alone, so later meshes are not hidden by the cube.
                    // The three states are switched back on afterwards, whatever they were before.
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.DisableDepthTest();
                    Rlgl.DisableDepthMask();
                    Raylib.DrawMesh(_skyCube, _sky, Matrix(f, 12));
                    Rlgl.EnableDepthMask();
                    Rlgl.EnableDepthTest();
                    Rlgl.EnableBackfaceCulling();
                    break;
                case DrawOpKind.LitScene:
                    // Vector k starts at float k * 3, so the fifth ends at float 14 and the fog
                    // density sits at 15.
                    for (var k = 0; k < 5; k++) Vec3(_lit.Shader, _litLocations[k], f, k * 3);
                    Raylib.SetShaderValue(_lit.Shader, _litLocations[5], f[15], ShaderUniformDataType.Float);
                    break;
                case DrawOpKind.OutlineScene:
                    Vec3(_outline.Shader, _outlineLocations[0], f, 0);
                    Vec3(_outline.Shader, _outlineLocations[1], f, 3);
                    Raylib.SetShaderValue(_outline.Shader, _outlineLocations[2], f[6], ShaderUniformDataType.Float);
                    break;
                case DrawOpKind.Surface:
                    // These values stay in the shader until the next Surface step, so they apply
                    // to all the lit instanced steps in between.
                    Raylib.SetShaderValue(_lit.Shader, _litLocations[6], f[0], ShaderUniformDataType.Float);
                    Raylib.SetShaderValue(_lit.Shader, _litLocations[7], f[1], ShaderUniformDataType.Float);
                    break;
                case DrawOpKind.Instanced:
                {
                    var count = f.Length / 16;
                    // Reinterprets the matrices as floats and copies the raw values over them; 48
                    // floats fill the first three matrices. Entries beyond the count may be left
                    // from an earlier step, which is why the count is passed on.
                    new ReadOnlySpan<float>(f).CopyTo(MemoryMarshal.Cast<Matrix4x4, float>(_instances.AsSpan()));
                    fixed (Matrix4x4* instances = _instances)
                        Raylib.DrawMeshInstanced(_meshes[i[1]], i[0] == FrameDump.OUTLINE ? _outline : _lit, instances, count);
                    break;
                }
                case DrawOpKind.DepthMask:
                    if (i[0] != 0) Rlgl.EnableDepthMask();
                    else Rlgl.DisableDepthMask();
                    break;
                case DrawOpKind.CullFace:
                    Rlgl.SetCullFace(i[0]);
                    break;
                case DrawOpKind.BeginCanvas:
                    // Batched shapes are drawn with the GL state in force when the batch is
                    // flushed, not when they were issued. Flushing before the state changes keeps
                    // earlier shapes under the old state.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.DisableDepthTest();
                    // Plain rectangles now sample the white area of the atlas, so they can share a
                    // batch with sprites from the same texture instead of forcing a switch.
                    Raylib.SetShapesTexture(_textures[i[0]], SpriteAtlas.WhiteArea);
                    break;
                case DrawOpKind.EndCanvas:
                    Rlgl.DrawRenderBatchActive();
                    // Points shapes back at the library's default 1x1 texture, so that later ones
                    // no longer sample the atlas.
                    Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0f, 0f, 1f, 1f));
                    Rlgl.EnableBackfaceCulling();
                    break;
                case DrawOpKind.Scissor:
                    // The scissor is GL state too, so shapes already batched must be drawn under
                    // the old one first. Four integers set a rectangle; any other length turns the
                    // test off.
                    Rlgl.DrawRenderBatchActive();
                    if (i.Length == 4)
                    {
                        Rlgl.EnableScissorTest();
                        Rlgl.Scissor(i[0], i[1], i[2], i[3]);
                    }
                    else
                    {
                        Rlgl.DisableScissorTest();
                    }
                    break;
                case DrawOpKind.PushMatrix:
                    // The library applies the matrix to each vertex as it is recorded, so unlike
                    // the scissor it needs no flush. Each push must be matched by a PopMatrix
                    // step.
                    Rlgl.PushMatrix();
                    Rlgl.MultMatrixf(Matrix(f, 0));
                    break;
                case DrawOpKind.PopMatrix:
                    Rlgl.PopMatrix();
                    break;
                case DrawOpKind.Quads:
                {
                    // Four floats a vertex: position x and y, then texture u and v. One quad is 16
                    // floats and 4 vertices, with the texture id in i[0] and the colours in i[1]
                    // to i[4].
                    var vertices = f.Length / 4;
                    // Flushes the batch beforehand if these vertices would not fit in what is left
                    // of it.
                    Rlgl.CheckRenderBatchLimit(vertices);
                    Rlgl.SetTexture(_textures[i[0]].Id);
                    Rlgl.Begin(DrawMode.Quads);
                    for (var v = 0; v < vertices; v++)
                    {
                        var c = i[1 + v];
                        // Red is in the lowest byte and alpha in the highest: 0x800000FF gives red
                        // 255, green 0, blue 0, alpha 128. Colour and texture coordinate come
                        // before the position because Vertex2f records the vertex with the values
                        // current at that moment.
                        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >>> 24));
                        Rlgl.TexCoord2f(f[v * 4 + 2], f[v * 4 + 3]);
                        Rlgl.Vertex2f(f[v * 4], f[v * 4 + 1]);
                    }
                    Rlgl.End();
                    break;
                }
                case DrawOpKind.Rectangle:
                    Raylib.DrawRectangleRec(new Rectangle(f[0], f[1], f[2], f[3]), FrameRecorder.Unpack(i[0]));
                    break;
                case DrawOpKind.RoundedRectangle:
                    Raylib.DrawRectangleRounded(new Rectangle(f[0], f[1], f[2], f[3]), f[4], i[0], FrameRecorder.Unpack(i[1]));
                    break;
                case DrawOpKind.Texture:
                    Raylib.DrawTexturePro(_textures[i[0]], new Rectangle(f[0], f[1], f[2], f[3]), new Rectangle(f[4], f[5], f[6], f[7]), Vector2.Zero, 0f, FrameRecorder.Unpack(i[1]));
                    break;
                case DrawOpKind.Text:
                    Raylib.DrawTextEx(_fonts[i[0]], op.Text!, new Vector2(f[0], f[1]), f[2], 0f, FrameRecorder.Unpack(i[1]));
                    break;
                case DrawOpKind.BeginAtlasShader:
                    Raylib.BeginShaderMode(_canvas);
                    break;
                case DrawOpKind.EndAtlasShader:
                    Raylib.EndShaderMode();
                    break;
            }
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        foreach (var target in _targets) Raylib.UnloadRenderTexture(target);
        // Unloading a mesh or material also frees what it owns; for the materials that includes
        // their shaders, so those are not unloaded again.
        Raylib.UnloadMesh(_skyCube);
        Raylib.UnloadMaterial(_lit);
        Raylib.UnloadMaterial(_outline);
        Raylib.UnloadMaterial(_sky);
        Raylib.UnloadShader(_canvas);
        foreach (var font in _fonts)
        {
            // Only the two tables are freed, not the whole font, because its texture belongs to
            // the texture table and has already been unloaded.
            Raylib.MemFree(font.Glyphs);
            Raylib.MemFree(font.Recs);
        }
    }

    /// <summary>
    /// Creates the target when the index is one past the end, so the first frame also pays for the
    /// creation. Width and height count only then; later calls return the existing one, which fits
    /// because the steps repeat unchanged.
    /// </summary>
    private RenderTexture2D Target(int index, int width, int height)
    {
        if (index == _targets.Count) _targets.Add(Raylib.LoadRenderTexture(width, height));
        return _targets[index];
    }

    /// <summary>
    /// Takes 16 floats from the given offset in memory order, with no transposing; the span throws
    /// if fewer remain.
    /// </summary>
    private static Matrix4x4 Matrix(float[] floats, int at) =>
        MemoryMarshal.Read<Matrix4x4>(MemoryMarshal.AsBytes(new ReadOnlySpan<float>(floats, at, 16)));

    private static void Vec3(Shader shader, int location, float[] f, int at) =>
        Raylib.SetShaderValue(shader, location, new Vector3(f[at], f[at + 1], f[at + 2]), ShaderUniformDataType.Vec3);

    private static Raylib_cs.Material Load(string vertex, string fragment, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // The library falls back to its default shader when a build fails, so that id also counts
        // as a failure; otherwise the replay would quietly time other drawing than the game's.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("A shader of the game did not build; see the graphics log above.");
        // Instanced drawing finds the per-instance matrix through the model matrix slot, so the
        // slot must hold the attribute's location instead of a uniform's.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    // The game's glyph table over the dumped atlas; the glyphs' pixels are in the atlas, so their own images stay empty.
    private static Font Build(DumpFont source, Texture2D texture)
    {
        var count = source.GlyphCount;
        // Taken from the library's allocator because Dispose gives both tables back with MemFree.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var k = 0; k < count; k++)
        {
            // Four integers a glyph, in step with four floats a glyph in Recs: glyph 2 reads
            // places 8 to 11 of both.
            var g = source.Glyphs.AsSpan(k * 4, 4);
            glyphs[k] = new GlyphInfo { Value = g[0], OffsetX = g[1], OffsetY = g[2], AdvanceX = g[3] };
            recs[k] = new Rectangle(source.Recs[k * 4], source.Recs[k * 4 + 1], source.Recs[k * 4 + 2], source.Recs[k * 4 + 3]);
        }
        return new Font { BaseSize = source.BaseSize, GlyphCount = count, GlyphPadding = 0, Glyphs = glyphs, Recs = recs, Texture = texture };
    }

    /// <summary>
    /// Keeps the order of the names; a name the shader does not use yields -1.
    /// </summary>
    private static int[] Locations(Shader shader, params string[] names) => [.. names.Select(name => Raylib.GetShaderLocation(shader, name))];

    /// <summary>
    /// Copies the dumped arrays into buffers the library allocates, then sends them to the GPU as a
    /// static mesh. Three indices make a triangle, so 36 indices give 12.
    /// </summary>
    private static Raylib_cs.Mesh Upload(DumpMesh source)
    {
        var mesh = new Raylib_cs.Mesh(source.VertexCount, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        // The library's spans count vertices, so they are taken as whole vertices.
        MemoryMarshal.Cast<float, Vector3>(source.Positions).CopyTo(mesh.VerticesAs<Vector3>());
        MemoryMarshal.Cast<float, Vector3>(source.Normals).CopyTo(mesh.NormalsAs<Vector3>());
        MemoryMarshal.Cast<byte, Raylib_cs.Color>(source.Colors).CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        source.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // Passed by reference because the upload writes the GPU buffer ids into the struct; the
        // copy returned must be the one made after this.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Upload(DumpTexture source)
    {
        var image = Raylib.GenImageColor(source.Width, source.Height, Raylib_cs.Color.Blank);
        // The generated image has four bytes a pixel, so a 2x2 texture needs 16 bytes of Pixels.
        // The span's length comes from the source, which must therefore match the image's size.
        source.Pixels.CopyTo(new Span<byte>(image.Data, source.Pixels.Length));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
