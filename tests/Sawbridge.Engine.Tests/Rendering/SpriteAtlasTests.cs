using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;

namespace Sawbridge.Engine.Tests.Rendering;

/// <summary>The canvas's picture atlas, packed without a GPU: where each picture lies and at what size it is painted.</summary>
public sealed class SpriteAtlasTests
{
    private static void PaintPlain(string name, int side, Color[] into) => Array.Fill(into, Color.White, 0, side * side);

    public static TheoryData<float, int> DrawnSizes => new()
    {
        // Drawn across so many pixels, painted at so many.
        { 0.5f, SpriteAtlas.SIZE_STEP },
        { 40f, 48 },
        { 48f, 48 },
        { 49f, 64 },
        { 1000f, SpriteLibrary.PICTURE_SIZE },
    };

    [Theory]
    [MemberData(nameof(DrawnSizes))]
    public void A_picture_is_painted_at_its_drawn_size_rounded_up_to_a_step_and_no_larger_than_the_library_paints(float drawn, int painted) =>
        Assert.Equal(painted, SpriteAtlas.SideFor(drawn));

    [Fact]
    public void Every_picture_lies_inside_the_atlas_at_its_size_apart_from_the_others_and_from_the_white_block()
    {
        var atlas = new SpriteAtlas();
        var cells = new List<Raylib_cs.Rectangle>();
        // Every library picture at every step it can be drawn at: more than one shelf, far from a full atlas.
        foreach (var name in SpriteLibrary.Names.Where(SpriteLibrary.IsPicture))
            for (var side = SpriteAtlas.SIZE_STEP; side <= 128; side += 3 * SpriteAtlas.SIZE_STEP)
                cells.Add(atlas.CellOf(name, side, static (n, s, into) => SpriteLibrary.Paint(n, s, into)));

        var white = SpriteAtlas.WhiteArea;
        foreach (var cell in cells)
        {
            Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.X + cell.Width <= SpriteAtlas.SIZE && cell.Y + cell.Height <= SpriteAtlas.SIZE, $"{cell} leaves the atlas.");
            Assert.False(Overlap(cell, white, 0), $"{cell} covers the white block.");
        }
        for (var a = 0; a < cells.Count; a++)
            for (var b = a + 1; b < cells.Count; b++)
                Assert.False(Overlap(cells[a], cells[b], SpriteAtlas.GUTTER), $"{cells[a]} and {cells[b]} are closer than the gutter.");
        Assert.Equal(cells.Count, atlas.CellCount);
    }

    [Fact]
    public void A_picture_asked_for_again_is_not_painted_again_and_its_pixels_are_the_librarys_at_that_size()
    {
        var atlas = new SpriteAtlas();
        var paints = 0;
        void Counting(string name, int side, Color[] into)
        {
            paints++;
            SpriteLibrary.Paint(name, side, into);
        }

        var first = atlas.CellOf(SpriteLibrary.COIN, 64, Counting);
        var again = atlas.CellOf(SpriteLibrary.COIN, 64, Counting);

        Assert.Equal(first, again);
        Assert.Equal(1, paints);
        var expected = SpriteLibrary.Paint(SpriteLibrary.COIN, 64);
        var middle = expected[32 * 64 + 32];
        var at = (((int)first.Y + 32) * SpriteAtlas.SIZE + (int)first.X + 32) * 4;
        var pixels = Assert.IsType<byte[]>(atlas.Pixels);
        Assert.Equal((byte)MathF.Round(middle.R * 255f), pixels[at]);
        Assert.Equal((byte)MathF.Round(middle.A * 255f), pixels[at + 3]);
        var white = SpriteAtlas.WhiteArea;
        Assert.Equal(255, pixels[(int)(white.Y * SpriteAtlas.SIZE + white.X) * 4 + 3]);
    }

    [Fact]
    public void Painting_a_picture_into_the_atlas_allocates_nothing_for_its_pixels()
    {
        var atlas = new SpriteAtlas();
        Action<string, int, Color[]> paint = static (name, side, into) => SpriteLibrary.Paint(name, side, into);
        // Another picture as large first, so that what the runtime does on a first long loop is not counted.
        atlas.CellOf(SpriteLibrary.HAND, 32, paint);
        atlas.CellOf(SpriteLibrary.GEAR, SpriteLibrary.PICTURE_SIZE, paint);

        var before = GC.GetAllocatedBytesForCurrentThread();
        atlas.CellOf(SpriteLibrary.HAND, SpriteLibrary.PICTURE_SIZE, paint);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The cell's entry and whatever the runtime keeps for itself, but nothing a pixel: the painter once took sixteen bytes a pixel, a megabyte for this one.
        Assert.True(allocated < 64 * 1024, $"Painting the hand allocated {allocated} bytes.");
    }

    [Fact]
    public void A_full_atlas_starts_again_and_says_so_before_it_does()
    {
        var atlas = new SpriteAtlas();
        var resets = 0;
        var biggest = SpriteLibrary.PICTURE_SIZE;
        var perAtlas = (SpriteAtlas.SIZE / (biggest + SpriteAtlas.GUTTER)) * ((SpriteAtlas.SIZE - SpriteAtlas.GUTTER) / (biggest + SpriteAtlas.GUTTER));
        for (var i = 0; i <= perAtlas; i++) atlas.CellOf("Painted" + i, biggest, PaintPlain, () => resets++);

        Assert.Equal(1, resets);
        Assert.Equal(1, atlas.CellCount);
    }

    private static bool Overlap(Raylib_cs.Rectangle a, Raylib_cs.Rectangle b, int apart) =>
        a.X < b.X + b.Width + apart && b.X < a.X + a.Width + apart && a.Y < b.Y + b.Height + apart && b.Y < a.Y + a.Height + apart;
}
