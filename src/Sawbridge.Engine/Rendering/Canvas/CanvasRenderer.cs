using System.Numerics;
using Raylib_cs;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.UI;
using RaylibColor = Raylib_cs.Color;
using UICanvas = Sawbridge.Engine.UI.Canvas;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// Draws every live root canvas of a host over the 3D scene: images as (rounded) rectangles or their
/// sprite's picture, text with signed-distance fonts, each in its colour times its groups' alpha, in
/// the canvas walk's order. Call <see cref="Draw"/> between BeginDrawing and EndDrawing, after the 3D
/// pass. The fonts load at the first draw, once, so a window must be open by then.
/// </summary>
public sealed class CanvasRenderer : IOverlayPass, IDisposable
{
    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly List<UICanvas> _canvases = [];
    private SdfFont? _regular;
    private SdfFont? _bold;
    private Shader _sdf;

    /// <param name="regularFontPath">A TrueType file for plain text, such as <c>assets/fonts/Roboto-Regular.ttf</c>.</param>
    /// <param name="boldFontPath">A TrueType file for bold text.</param>
    public CanvasRenderer(string regularFontPath, string boldFontPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(regularFontPath);
        ArgumentException.ThrowIfNullOrWhiteSpace(boldFontPath);
        _regularPath = regularFontPath;
        _boldPath = boldFontPath;
    }

    /// <summary>Pictures for sprite names; unregistered sprites draw as rectangles.</summary>
    public SpriteTextures Sprites { get; } = new();

    public void Draw(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        EnsureLoaded();
        CanvasRegistry.For(host).CollectRoots(_canvases);
        if (_canvases.Count == 0) return;

        // Screen y runs up and Raylib's down: the flip reverses the winding, so culling must be off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var painter = new Painter(this, host.Platform.Device.ScreenHeight);
        foreach (var canvas in _canvases) CanvasWalk.Visit(canvas, ref painter);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _canvases.Clear();
    }

    /// <summary>How wide Raylib draws <paramref name="text"/> at <paramref name="fontSize"/> pixels; for checking the headless metrics.</summary>
    public float MeasureText(string text, float fontSize, bool bold)
    {
        EnsureLoaded();
        return Raylib.MeasureTextEx((bold ? _bold! : _regular!).Font, text, fontSize, 0f).X;
    }

    public void Dispose()
    {
        _regular?.Dispose();
        _bold?.Dispose();
        if (_sdf.Id != 0) Raylib.UnloadShader(_sdf);
        Sprites.Dispose();
        _regular = _bold = null;
        _sdf = default;
    }

    private void EnsureLoaded()
    {
        if (_regular is not null) return;
        _regular = SdfFont.Load(_regularPath);
        _bold = SdfFont.Load(_boldPath);
        _sdf = Raylib.LoadShaderFromMemory(SdfShader.VERTEX, SdfShader.FRAGMENT);
    }

    private static RaylibColor ToRaylib(Color color, float alpha) => new(
        (byte)MathF.Round(Math.Clamp(color.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(color.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(color.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(color.A * alpha, 0f, 1f) * 255f));

    private readonly struct Painter(CanvasRenderer renderer, float screenHeight) : ICanvasVisitor
    {
        private readonly Matrix3x2 _toRaylib = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, screenHeight);

        public void Visit(UIGraphic graphic, GroupState groups)
        {
            var color = ToRaylib(graphic.Color, groups.Alpha);
            if (color.A == 0) return;
            var frame = graphic.Frame;
            switch (graphic)
            {
                case UIImage image:
                    DrawImage(image, frame, color);
                    break;
                case UIText text:
                    DrawText(text, frame, color);
                    break;
            }
        }

        private void DrawImage(UIImage image, UIFrame frame, RaylibColor color)
        {
            var area = frame.LocalRect;
            if (area.Width <= 0f || area.Height <= 0f) return;
            Push(frame.LocalToScreen);
            var rectangle = new Rectangle(area.X, area.Y, area.Width, area.Height);
            if (renderer.Sprites.TryGet(image.Sprite, out var texture))
            {
                // The flip to Raylib's y-down turns pictures over; a negative source height turns them back.
                Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), rectangle, Vector2.Zero, 0f, color);
            }
            else if (image.CornerRadius > 0f)
            {
                var roundness = Math.Min(1f, 2f * image.CornerRadius / Math.Min(area.Width, area.Height));
                Raylib.DrawRectangleRounded(rectangle, roundness, 12, color);
            }
            else
            {
                Raylib.DrawRectangleRec(rectangle, color);
            }
            Rlgl.PopMatrix();
        }

        private void DrawText(UIText text, UIFrame frame, RaylibColor color)
        {
            var lines = text.Lines;
            if (lines.Count == 0 || text.FontSize <= 0f) return;
            var font = (text.Bold ? renderer._bold! : renderer._regular!).Font;
            Raylib.BeginShaderMode(renderer._sdf);
            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].Text.Length == 0) continue;
                // Glyphs are laid out downwards from a line's top-left corner, so each line flips back.
                Push(Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(text.LineOrigin(i)) * frame.LocalToScreen);
                Raylib.DrawTextEx(font, lines[i].Text, Vector2.Zero, text.FontSize, 0f, color);
                Rlgl.PopMatrix();
            }
            Raylib.EndShaderMode();
        }

        private void Push(Matrix3x2 localToScreen)
        {
            var m = localToScreen * _toRaylib;
            var full = new Matrix4x4(m.M11, m.M12, 0f, 0f, m.M21, m.M22, 0f, 0f, 0f, 0f, 1f, 0f, m.M31, m.M32, 0f, 1f);
            Rlgl.PushMatrix();
            // Raylib reads matrices column by column: the transpose of System.Numerics' row-vector form.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(full));
        }
    }
}
