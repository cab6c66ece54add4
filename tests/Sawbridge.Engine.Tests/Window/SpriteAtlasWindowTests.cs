/*
 * Paints solid-coloured cells into a SpriteAtlas, reads its texture back from the GPU and compares
 * pixels at the cells' middles. One test covers painting on both sides of the texture's creation,
 * the other an atlas that fills up and starts again. The read-back is a snapshot, so it is taken
 * only after all painting is done.
 */
using Raylib_cs;
using Sawbridge.Engine.Rendering.Canvas;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>The canvas atlas on the GPU: once its texture is made it keeps no copy of its pixels, and what it paints still lands there.</summary>
[Collection(WindowCollection.NAME)]
public sealed class SpriteAtlasWindowTests
{
    private static readonly EngineColor Red = new(1f, 0f, 0f);
    private static readonly EngineColor Green = new(0f, 1f, 0f);
    private static readonly EngineColor Blue = new(0f, 0f, 1f);

    [WindowFact]
    public void Pictures_painted_before_and_after_the_texture_is_made_are_on_the_GPU_and_the_atlas_keeps_no_copy()
    {
        // The window comes first because textures need its graphics context. Being declared first
        // it is also disposed last, after the read-back and the atlas.
        using var scene = new WindowScene();
        using var atlas = new SpriteAtlas();
        var early = atlas.CellOf("early", 64, Fill(Red));
        // Reading the property makes the texture, so the red cell is painted before it exists and
        // the green one after.
        _ = atlas.Texture;
        var late = atlas.CellOf("late", 64, Fill(Green));

        Assert.Null(atlas.Pixels);
        using var gpu = new TexturePixels(atlas.Texture);
        Assert.Equal((255, 0, 0, 255), gpu.Middle(early));
        Assert.Equal((0, 255, 0, 255), gpu.Middle(late));
        Assert.Equal((255, 255, 255, 255), gpu.Middle(SpriteAtlas.WhiteArea));
        // The gutter beside a cell stays clear, so filtering at its edge reads nothing of its neighbour.
        Assert.Equal(0, gpu.At((int)late.X - 1, (int)late.Y + 10).A);
    }

    /// <summary>
    /// The texture is made before any cell is painted, so the restart has to clear what is already
    /// on the GPU.
    /// </summary>
    [WindowFact]
    public void A_full_atlas_starts_again_blank_on_the_GPU_but_for_its_white_block_and_the_new_picture()
    {
        using var scene = new WindowScene();
        using var atlas = new SpriteAtlas();
        _ = atlas.Texture;
        var old = new List<Rectangle>();
        var resets = 0;
        // Cells are added until the atlas reports a restart through the callback. The cell
        // returned by that same call is the first of the new round, so it is taken off the list of
        // old ones.
        for (var i = 0; resets == 0; i++)
            old.Add(atlas.CellOf($"old {i}", SpriteLibrary.PICTURE_SIZE, Fill(Blue), () => resets++));
        var fresh = old[^1];
        old.RemoveAt(old.Count - 1);

        // The white block is not counted as a cell.
        Assert.Equal(1, atlas.CellCount);
        Assert.Null(atlas.Pixels);
        using var gpu = new TexturePixels(atlas.Texture);
        Assert.Equal((0, 0, 255, 255), gpu.Middle(fresh));
        Assert.Equal((255, 255, 255, 255), gpu.Middle(SpriteAtlas.WhiteArea));
        // Old cells that share area with the new picture are skipped, since its blue covers them.
        // Elsewhere alpha must be 0.
        foreach (var cell in old.Where(c => !Overlap(c, fresh)))
            Assert.True(gpu.Middle(cell).A == 0, $"The picture painted at {cell} before the atlas started again still shows.");
    }

    /// <summary>
    /// A painter for CellOf that ignores the name and fills the first side * side pixels of the
    /// buffer.
    /// </summary>
    private static Action<string, int, EngineColor[]> Fill(EngineColor color) =>
        (_, side, into) => Array.Fill(into, color, 0, side * side);

    /// <summary>
    /// Strict comparisons, so cells that only touch do not overlap: with one at x 0 to 64 and the
    /// next from 64, 64 &lt; 64 is false.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>A texture read back from the GPU, origin top left as uploaded.</summary>
    private sealed class TexturePixels(Texture2D texture) : IDisposable
    {
        private readonly Image _image = Raylib.LoadImageFromTexture(texture);

        public void Dispose() => Raylib.UnloadImage(_image);

        public (int R, int G, int B, int A) At(int x, int y)
        {
            var c = Raylib.GetImageColor(_image, x, y);
            return (c.R, c.G, c.B, c.A);
        }

        public (int R, int G, int B, int A) Middle(Rectangle cell) => At((int)(cell.X + cell.Width / 2), (int)(cell.Y + cell.Height / 2));
    }
}
