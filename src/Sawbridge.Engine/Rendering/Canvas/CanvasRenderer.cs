using System.Numerics;
using Raylib_cs;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Rendering.Gpu;
using Sawbridge.Engine.UI;
using RaylibColor = Raylib_cs.Color;
using UICanvas = Sawbridge.Engine.UI.Canvas;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// Draws every live root canvas of a host over the 3D scene: images as (rounded) rectangles or their
/// sprite's picture, text with signed-distance fonts, each in its colour times its groups' alpha, in
/// the canvas walk's order, cut to the masks over it. Pictures, shapes and glyphs all come from the
/// sprite atlas through one shader, so a canvas without masks or image files is one batch. Call
/// <see cref="Draw"/> between BeginDrawing and EndDrawing, after the 3D pass. The fonts are rasterised
/// and packed on a worker thread from construction on, before a window need be open, and go into the
/// atlas at the first text drawn, once, so a window must be open by then.
/// </summary>
public sealed class CanvasRenderer : IOverlayPass, IDisposable
{
    private readonly List<UICanvas> _canvases = [];
    private readonly List<Vector2> _outline = [];
    private readonly List<Vector2> _clipScratch = [];
    private readonly Task<(SdfFont.Raster Regular, SdfFont.Raster Bold, GlyphSheet Sheet)> _rasters;
    private bool _rastersTaken;
    private SdfFont? _regular;
    private SdfFont? _bold;
    private Shader _shader;

    /// <param name="regularFontPath">A TrueType file for plain text, such as <c>assets/fonts/Roboto-Regular.ttf</c>.</param>
    /// <param name="boldFontPath">A TrueType file for bold text.</param>
    public CanvasRenderer(string regularFontPath, string boldFontPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(regularFontPath);
        ArgumentException.ThrowIfNullOrWhiteSpace(boldFontPath);
        // Off the window's thread, so a launch can open its window meanwhile.
        _rasters = Task.Run(() => RasterizeBoth(regularFontPath, boldFontPath));
    }

    /// <summary>Pictures for sprite names; unregistered sprites draw as rectangles.</summary>
    public SpriteTextures Sprites { get; } = new();

    /// <summary>
    /// Finds the GPU texture a camera drew a render texture into (the window host's <c>TryGetTexture</c>);
    /// without it raw images draw nothing.
    /// </summary>
    public RenderTextureLookup? RenderTextures { get; set; }

    /// <summary>Takes down what the next frames draw, for a frame dump; null the rest of the time.</summary>
    internal FrameRecorder? Recorder { get; set; }

    /// <summary>Draws <paramref name="host"/>'s root canvases, lowest sort order first, over the 3D picture.</summary>
    public void Draw(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Canvases.CollectRoots(_canvases);
        if (_canvases.Count == 0) return;

        // Screen y runs up and Raylib's down: the flip reverses the winding, so culling must be off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Plain shapes sample the atlas's white block, so they batch with the pictures.
        Raylib.SetShapesTexture(Sprites.Atlas.Texture, SpriteAtlas.WhiteArea);
        if (_shader.Id == 0) _shader = Raylib.LoadShaderFromMemory(CanvasShader.VERTEX, CanvasShader.Fragment);
        Recorder?.Op(DrawOpKind.BeginCanvas, [Recorder.TextureId(Sprites.Atlas.Texture)]);
        var painter = new Painter(this, host.Platform.Device.ScreenHeight);
        foreach (var canvas in _canvases) CanvasWalk.Visit(canvas, ref painter);
        painter.ClipTo(null);
        painter.UseAtlasShader(false);
        Rlgl.DrawRenderBatchActive();
        if (Recorder is { } recorder && _regular is not null && _bold is not null)
        {
            var atlas = recorder.TextureId(Sprites.Atlas.Texture);
            recorder.Font(FrameDump.REGULAR, _regular.Font, atlas);
            recorder.Font(FrameDump.BOLD, _bold.Font, atlas);
        }
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0f, 0f, 1f, 1f));
        Rlgl.EnableBackfaceCulling();
        Recorder?.Op(DrawOpKind.EndCanvas);
        _canvases.Clear();
    }

    /// <summary>How wide Raylib draws <paramref name="text"/> at <paramref name="fontSize"/> pixels; for checking the headless metrics.</summary>
    public float MeasureText(string text, float fontSize, bool bold)
    {
        EnsureLoaded();
        return Raylib.MeasureTextEx((bold ? _bold! : _regular!).Font, text, fontSize, 0f).X;
    }

    /// <summary>Frees the fonts, the canvas shader and the sprite pictures; needs the window still open.</summary>
    public void Dispose()
    {
        FreeUnusedRasters();
        _regular?.Dispose();
        _bold?.Dispose();
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        Sprites.Dispose();
        _regular = _bold = null;
        _shader = default;
    }

    private void EnsureLoaded()
    {
        if (_regular is not null) return;
        // A font that cannot be read fails here, at the first text, as it would loading on this thread.
        var (regular, bold, sheet) = _rasters.GetAwaiter().GetResult();
        _rastersTaken = true;
        using (sheet) sheet.Upload(Sprites.Atlas);
        _regular = SdfFont.InAtlas(regular, Sprites.Atlas.Texture);
        _bold = SdfFont.InAtlas(bold, Sprites.Atlas.Texture);
    }

    private static (SdfFont.Raster, SdfFont.Raster, GlyphSheet) RasterizeBoth(string regularPath, string boldPath)
    {
        var regular = SdfFont.Rasterize(regularPath);
        SdfFont.Raster? bold = null;
        GlyphSheet? sheet = null;
        try
        {
            bold = SdfFont.Rasterize(boldPath);
            sheet = GlyphSheet.Pack(regular, bold);
            return (regular, bold, sheet);
        }
        finally
        {
            // A font that cannot be read or placed is reported at the first text; the rasters are not kept for it.
            if (sheet is null)
            {
                regular.Free();
                bold?.Free();
            }
        }
    }

    // No text was ever drawn: the rasters never reached the GPU, and a font that failed was never needed.
    private void FreeUnusedRasters()
    {
        if (_rastersTaken) return;
        _rastersTaken = true;
        try
        {
            var (regular, bold, sheet) = _rasters.GetAwaiter().GetResult();
            regular.Free();
            bold.Free();
            sheet.Dispose();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }

    private static RaylibColor ToRaylib(Color color, float alpha) => new(
        (byte)MathF.Round(Math.Clamp(color.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(color.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(color.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(color.A * alpha, 0f, 1f) * 255f));

    private struct Painter(CanvasRenderer renderer, float screenHeight) : ICanvasVisitor
    {
        private readonly Matrix3x2 _toRaylib = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, screenHeight);
        private (int X, int Y, int Width, int Height)? _scissor;
        private bool _atlasShader;

        public void Visit(UIGraphic graphic, GroupState groups, Rect? clip)
        {
            var color = ToRaylib(graphic.Color, groups.Alpha);
            if (color.A == 0) return;
            ClipTo(clip);
            var frame = graphic.Frame;
            switch (graphic)
            {
                case UIImage image:
                    DrawImage(image, frame, color);
                    break;
                case UIText text:
                    DrawText(text, frame, color, groups.Alpha);
                    break;
                case UIRawImage raw:
                    DrawRawImage(raw, frame, color);
                    break;
            }
        }

        /// <summary>
        /// Draws what follows with the canvas shader (for the atlas) or the library's own (for any other
        /// texture, whose texels are never distances); a change ends the batch, so it happens only at a texture that is not the atlas.
        /// </summary>
        public void UseAtlasShader(bool atlas)
        {
            if (atlas == _atlasShader) return;
            _atlasShader = atlas;
            if (atlas)
            {
                Raylib.BeginShaderMode(renderer._shader);
                renderer.Recorder?.Op(DrawOpKind.BeginAtlasShader);
            }
            else
            {
                Raylib.EndShaderMode();
                renderer.Recorder?.Op(DrawOpKind.EndAtlasShader);
            }
        }

        /// <summary>Cuts what is drawn next to <paramref name="clip"/> (screen pixels, origin bottom left), or to nothing when null.</summary>
        public void ClipTo(Rect? clip)
        {
            (int, int, int, int)? pixels = null;
            if (clip is { } c)
            {
                // Whole pixels, rounded the same way on every edge, so two masks that share an edge leave no seam.
                int x0 = (int)MathF.Round(c.X), y0 = (int)MathF.Round(c.Y);
                pixels = (x0, y0, Math.Max(0, (int)MathF.Round(c.XMax) - x0), Math.Max(0, (int)MathF.Round(c.YMax) - y0));
            }
            if (pixels == _scissor) return;
            // What is batched so far was meant for the old clip.
            Rlgl.DrawRenderBatchActive();
            if (pixels is { } p)
            {
                Rlgl.EnableScissorTest();
                // The scissor counts from the framebuffer's bottom left, as the canvas does.
                Rlgl.Scissor(p.Item1, p.Item2, p.Item3, p.Item4);
                renderer.Recorder?.Op(DrawOpKind.Scissor, [p.Item1, p.Item2, p.Item3, p.Item4]);
            }
            else
            {
                Rlgl.DisableScissorTest();
                renderer.Recorder?.Op(DrawOpKind.Scissor);
            }
            _scissor = pixels;
        }

        private void DrawRawImage(UIRawImage raw, UIFrame frame, RaylibColor color)
        {
            var area = frame.LocalRect;
            if (raw.Texture is not { IsReleased: false } texture || renderer.RenderTextures is not { } lookup) return;
            if (area.Width <= 0f || area.Height <= 0f || !lookup(texture, out var gpu)) return;
            var uv = raw.UVRect;
            // A camera's picture lies bottom row first, which the flip to Raylib's y-down already sets right.
            var source = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
            UseAtlasShader(false);
            Push(frame.LocalToScreen);
            Raylib.DrawTexturePro(gpu, source, new Rectangle(area.X, area.Y, area.Width, area.Height), Vector2.Zero, 0f, color);
            RecordTexture(gpu, source, new Rectangle(area.X, area.Y, area.Width, area.Height), color);
            Pop();
        }

        private void DrawImage(UIImage image, UIFrame frame, RaylibColor color)
        {
            var area = frame.LocalRect;
            if (area.Width <= 0f || area.Height <= 0f) return;
            Push(frame.LocalToScreen);
            var rectangle = new Rectangle(area.X, area.Y, area.Width, area.Height);
            var gradient = image.SceneObject.GetComponent<UIGradient>();
            if (gradient is { Enabled: false }) gradient = null;
            var toScreen = frame.LocalToScreen;
            var across = MathF.Max(area.Width * new Vector2(toScreen.M11, toScreen.M12).Length(), area.Height * new Vector2(toScreen.M21, toScreen.M22).Length());
            var drawn = renderer.Sprites.Resolve(image.Sprite, across);
            // A picture from a file is cut and shaded like the library's own.
            if (drawn.Kind == SpriteKind.None && renderer.Sprites.TryGet(image.Sprite, out var file))
                drawn = new DrawnSprite(SpriteKind.Picture, false, file, new Rectangle(0f, 0f, file.Width, file.Height));
            var plainFile = drawn.Kind == SpriteKind.Picture && renderer.Sprites.IsRegistered(image.Sprite!.Name);
            if (!plainFile && (drawn.Kind != SpriteKind.None || gradient is not null || image.FillMethod != ImageFillMethod.None)
                || plainFile && (gradient is not null || image.FillMethod != ImageFillMethod.None))
            {
                DrawShaped(image, area, drawn, gradient, color);
            }
            else if (renderer.Sprites.TryGet(image.Sprite, out var texture))
            {
                UseAtlasShader(false);
                // The flip to Raylib's y-down turns pictures over; a negative source height turns them back.
                Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), rectangle, Vector2.Zero, 0f, color);
                RecordTexture(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), rectangle, color);
            }
            else if (image.CornerRadius > 0f)
            {
                UseAtlasShader(true);
                var roundness = Math.Min(1f, 2f * image.CornerRadius / Math.Min(area.Width, area.Height));
                Raylib.DrawRectangleRounded(rectangle, roundness, 12, color);
                renderer.Recorder?.Op(DrawOpKind.RoundedRectangle, [12, FrameRecorder.Pack(color)], [rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height, roundness]);
            }
            else
            {
                UseAtlasShader(true);
                Raylib.DrawRectangleRec(rectangle, color);
                renderer.Recorder?.Op(DrawOpKind.Rectangle, [FrameRecorder.Pack(color)], [rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height]);
            }
            Pop();
        }

        private readonly void RecordTexture(Texture2D texture, Rectangle source, Rectangle destination, RaylibColor color)
        {
            if (renderer.Recorder is not { } recorder) return;
            recorder.Op(DrawOpKind.Texture, [recorder.TextureId(texture), FrameRecorder.Pack(color)],
                [source.X, source.Y, source.Width, source.Height, destination.X, destination.Y, destination.Width, destination.Height]);
        }

        // Images with a fill, a gradient or a drawn sprite go through one outline, drawn as a fan with
        // the colour (times the gradient) at each corner and the sprite's picture mapped over the rectangle.
        private void DrawShaped(UIImage image, Rect area, DrawnSprite drawn, UIGradient? gradient, RaylibColor color)
        {
            var radius = drawn.Kind == SpriteKind.Panel ? PanelRadius(image, area) : image.CornerRadius;
            if (drawn.Kind == SpriteKind.Picture) radius = 0f;
            if (drawn.Kind == SpriteKind.Panel && drawn.Raised)
            {
                // A raised face sits on a darker lip a tenth of its height deep.
                var lip = new Rect(area.X, area.Y, area.Width, area.Height);
                Fan(image, area, lip, radius, default, gradient, Darken(color, 0.62f));
                var face = new Rect(area.X, area.Y + area.Height * 0.1f, area.Width, area.Height * 0.9f);
                Fan(image, area, face, radius, default, gradient, color);
                var shine = new Rect(face.X + radius * 0.5f, face.Y + face.Height * 0.55f, face.Width - radius, face.Height * 0.32f);
                if (image.FillMethod == ImageFillMethod.None && shine.Width > 0f)
                    Fan(image, area, shine, Math.Min(radius, shine.Height * 0.5f), default, null, color with { R = 255, G = 255, B = 255, A = (byte)(color.A * 0.22f) });
                return;
            }
            Fan(image, area, area, radius, drawn.Kind == SpriteKind.Picture ? drawn : default, gradient, color);
        }

        private static float PanelRadius(UIImage image, Rect area) =>
            image.CornerRadius > 0f ? image.CornerRadius : Math.Min(area.Width, area.Height) * 0.18f;

        /// <summary>The outline of <paramref name="area"/>, a part of the image's <paramref name="whole"/> rectangle, as a fan; <paramref name="picture"/> maps its cell over the image, or, with no texture, the shape samples the atlas's white block.</summary>
        private void Fan(UIImage image, Rect whole, Rect area, float radius, DrawnSprite picture, UIGradient? gradient, RaylibColor color)
        {
            var points = renderer._outline;
            ImageFill.Outline(area, radius, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, points, renderer._clipScratch);
            if (points.Count < 3) return;
            // The fill is measured against the whole image, so the picture stays put as the fill changes.
            Rlgl.CheckRenderBatchLimit(4 * (points.Count - 2));
            // Quads with a doubled corner, as Raylib's own textured drawing goes, keep the texture bound.
            var texture = picture.Texture.Id != 0 ? picture.Texture : renderer.Sprites.Atlas.Texture;
            UseAtlasShader(texture.Id == renderer.Sprites.Atlas.Texture.Id);
            var cell = picture.Texture.Id != 0 ? picture.Cell : SpriteAtlas.WhiteArea;
            // Texture coordinates of the image's corners: top left of the cell at the image's top, or the white block's middle.
            var uv = picture.Texture.Id != 0
                ? new Vector4(cell.X / texture.Width, cell.Y / texture.Height, cell.Width / texture.Width, cell.Height / texture.Height)
                : new Vector4((cell.X + cell.Width * 0.5f) / texture.Width, (cell.Y + cell.Height * 0.5f) / texture.Height, 0f, 0f);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            var recorder = renderer.Recorder;
            for (var i = 1; i < points.Count - 1; i++)
            {
                Vertex(points[0], whole, uv, gradient, color, recorder);
                Vertex(points[i], whole, uv, gradient, color, recorder);
                Vertex(points[i + 1], whole, uv, gradient, color, recorder);
                Vertex(points[i + 1], whole, uv, gradient, color, recorder);
            }
            Rlgl.End();
            recorder?.EndQuads(recorder.TextureId(texture));
        }

        private static void Vertex(Vector2 p, Rect whole, Vector4 uv, UIGradient? gradient, RaylibColor color, FrameRecorder? recorder)
        {
            var f = (p - whole.Min) / whole.Size;
            if (gradient is not null)
            {
                var shade = gradient.ShadeAt(f);
                color = new RaylibColor(Scale(color.R, shade.R), Scale(color.G, shade.G), Scale(color.B, shade.B), Scale(color.A, shade.A));
            }
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            // Pictures lie top row first; the image's top is its largest y.
            var (u, v) = (uv.X + f.X * uv.Z, uv.Y + (1f - f.Y) * uv.W);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
            recorder?.QuadVertex(p, u, v, color);
        }

        private static byte Scale(byte value, float by) => (byte)MathF.Round(value * Math.Clamp(by, 0f, 1f));

        private static RaylibColor Darken(RaylibColor c, float by) => new(Scale(c.R, by), Scale(c.G, by), Scale(c.B, by), c.A);

        private void DrawText(UIText text, UIFrame frame, RaylibColor color, float groupAlpha)
        {
            var area = frame.LocalRect;
            var lines = text.LinesIn(area);
            if (lines.Count == 0 || text.FontSize <= 0f) return;
            renderer.EnsureLoaded();
            var font = (text.Bold ? renderer._bold! : renderer._regular!).Font;
            var shadow = text.ShadowOffset != Vector2.Zero ? ToRaylib(text.ShadowColor, groupAlpha) : default;
            var outline = text.OutlineWidth > 0f ? ToRaylib(text.OutlineColor, groupAlpha) : default;
            var spans = text.LaidSpans;
            UseAtlasShader(true);
            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].Text.Length == 0) continue;
                // Glyphs are laid out downwards from a line's top-left corner, so each line flips back.
                Push(Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(text.LineOrigin(i, area)) * frame.LocalToScreen);
                if (spans.Count == 0)
                {
                    DrawPiece(font, text, lines[i].Text, 0f, shadow, outline, color);
                }
                else
                {
                    for (var s = 0; s < spans.Count; s++)
                    {
                        var span = spans[s];
                        if (span.Line != i) continue;
                        var tint = span.Color is { } own ? ToRaylib(own with { A = own.A * text.Color.A }, groupAlpha) : color;
                        DrawPiece(font, text, span.Text, span.X, shadow, outline, tint);
                    }
                }
                Pop();
            }
        }

        private readonly void DrawPiece(Font font, UIText text, string piece, float x, RaylibColor shadow, RaylibColor outline, RaylibColor color)
        {
            if (shadow.A > 0)
            {
                DrawTextEx(font, text.Bold, piece, new Vector2(x + text.ShadowOffset.X, -text.ShadowOffset.Y), text.FontSize, shadow);
            }
            if (outline.A > 0)
            {
                // Eight copies round the glyphs make the rim; the distance field keeps their edges smooth.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    DrawTextEx(font, text.Bold, piece, new Vector2(x, 0f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * text.OutlineWidth, text.FontSize, outline);
                }
            }
            DrawTextEx(font, text.Bold, piece, new Vector2(x, 0f), text.FontSize, color);
        }

        private readonly void DrawTextEx(Font font, bool bold, string piece, Vector2 at, float size, RaylibColor color)
        {
            Raylib.DrawTextEx(font, piece, at, size, 0f, color);
            renderer.Recorder?.Op(DrawOpKind.Text, [bold ? 1 : 0, FrameRecorder.Pack(color)], [at.X, at.Y, size], piece);
        }

        private readonly void Pop()
        {
            Rlgl.PopMatrix();
            renderer.Recorder?.Op(DrawOpKind.PopMatrix);
        }

        private void Push(Matrix3x2 localToScreen)
        {
            var m = localToScreen * _toRaylib;
            var full = new Matrix4x4(m.M11, m.M12, 0f, 0f, m.M21, m.M22, 0f, 0f, 0f, 0f, 1f, 0f, m.M31, m.M32, 0f, 1f);
            Rlgl.PushMatrix();
            // Raylib reads matrices column by column: the transpose of System.Numerics' row-vector form.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(full));
            renderer.Recorder?.Op(DrawOpKind.PushMatrix, floats: FrameRecorder.Floats(Matrix4x4.Transpose(full)));
        }
    }
}
