/*
 * Checks the dump of a live window frame against the scene that produced it. Both tests ask for
 * the dump, let Shoot run two frames and then read the file back. Draw operations refer to meshes
 * and textures by id, so the tests follow an id from an operation to the mesh or atlas it used.
 * Operations keep their data in plain Ints and Floats arrays, so the indices used here must match
 * the layout the dump is written in.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Rendering.Gpu;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>A window frame's dump: the draw work of that frame, scene and canvas, as it was drawn.</summary>
[Collection(WindowCollection.NAME)]
public sealed class FrameDumpWindowTests
{
    [WindowFact]
    public void The_dump_holds_the_frames_calls_instances_outline_atlas_picture_and_text_and_reads_back_as_written()
    {
        using var scene = new WindowScene();
        scene.Camera.Transform.Position = new Vector3(0f, 4f, -8f);
        scene.Camera.Transform.LookAt(Vector3.Zero);
        var crate = new Material("Crate") { Color = new EngineColor(0.8f, 0.5f, 0.2f) };
        var first = scene.Add(Mesh.UnitBox, new Vector3(-2f, 0f, 0f), EngineColor.White);
        first.GetComponent<MeshRenderer>()!.SharedMaterial = crate;
        // The boxes share one mesh and one material, which lets all five go into a single
        // instanced call.
        for (var i = 1; i < 5; i++) scene.Add(Mesh.UnitBox, new Vector3(-2f + i, 0f, 0f), EngineColor.White).GetComponent<MeshRenderer>()!.SharedMaterial = crate;
        scene.AddOutline(first, EngineColor.Black, 0.05f);

        scene.AddCoinAndLabel("Dumped");
        var path = scene.Folder("frame.dump");

        // The request has to come before Shoot, which runs the window to its end.
        scene.Host.RequestFrameDump(path);
        scene.Shoot(frames: 2);
        var dump = FrameDumpFile.Read(path);

        Assert.Null(scene.Host.FrameDumpFailure);
        Assert.Equal((540, 960), (dump.Width, dump.Height));
        // Nothing in the scene changes between frames, so the host's count after the run can be
        // held against the dumped frame.
        Assert.Equal(scene.Host.DrawCalls, dump.SceneDrawCalls);
        var instanced = dump.Ops.Where(op => op.Kind == DrawOpKind.Instanced).ToList();
        // Ints[0] tells lit calls from outline calls, and Ints[1] is the id of the mesh drawn.
        var boxes = Assert.Single(instanced, op => op.Ints[0] == FrameDump.LIT);
        // Each instance takes 16 floats, a four by four matrix, so five boxes fill 80. The
        // translation sits at the end of the first three rows, at 3, 7 and 11.
        Assert.Equal(5, boxes.Floats.Length / 16);
        // The first box's translation, as the lit shader reads it, and its mesh's eight corners at least.
        Assert.Equal((-2f, 0f, 0f), (boxes.Floats[3], boxes.Floats[7], boxes.Floats[11]));
        Assert.True(dump.Meshes.Single(m => m.Id == boxes.Ints[1]).VertexCount >= 8);
        // Sixteen floats are one instance: only the first box was given an outline.
        Assert.Single(instanced, op => op.Ints[0] == FrameDump.OUTLINE && op.Floats.Length == 16);

        var quads = Assert.Single(dump.Ops, op => op.Kind == DrawOpKind.Quads);
        var atlas = dump.Textures.Single(t => t.Id == quads.Ints[0]);
        Assert.Equal((SpriteAtlas.WIDTH, SpriteAtlas.HEIGHT), (atlas.Width, atlas.Height));
        // The coin was painted into the atlas: a disc filling most of its cell.
        var opaque = atlas.Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 200);
        Assert.True(opaque > 300, $"The atlas holds {opaque} opaque pixels: no coin.");
        var drawnText = dump.Ops.Where(op => op.Kind == DrawOpKind.Text).ToList();
        Assert.NotEmpty(drawnText);
        Assert.All(drawnText, op => Assert.Equal(("Dumped", 40f), (op.Text, op.Floats[2])));
        // Both fonts must point at the atlas that holds the pictures; a texture of their own would
        // force a second canvas batch.
        Assert.All(dump.Fonts, font => Assert.Equal(atlas.Id, font.TextureId));
        Assert.Equal(2, dump.Fonts.Count);
    }

    [WindowFact]
    public void The_canvas_draws_its_picture_and_its_text_in_one_batch_from_the_atlas_and_both_show()
    {
        using var scene = new WindowScene();
        var label = scene.AddCoinAndLabel("Dumped");
        // Bold text makes the letters come from the bold font, whose glyphs are examined below.
        label.Bold = true;
        var path = scene.Folder("frame.dump");

        scene.Host.RequestFrameDump(path);
        var shot = scene.Shoot(frames: 2);
        var dump = FrameDumpFile.Read(path);

        Assert.Equal(1, dump.CanvasBatches);
        var atlasId = dump.Ops.Single(op => op.Kind == DrawOpKind.BeginCanvas).Ints[0];
        var atlas = dump.Textures.Single(t => t.Id == atlasId);
        var bold = dump.Fonts[FrameDump.BOLD];
        // Every letter drawn lies in the atlas's glyph area, which holds its distance field: opaque inside, clear round it.
        foreach (var letter in "Dumped")
        {
            // Glyphs and Recs both hold four numbers per glyph, so one index k serves both: the
            // character comes first in Glyphs, and Recs gives x, y, width and height in the atlas.
            // Single fails on a letter that is missing or listed twice.
            var k = Enumerable.Range(0, bold.GlyphCount).Single(g => bold.Glyphs[g * 4] == letter);
            var (x, y, w, h) = ((int)bold.Recs[k * 4], (int)bold.Recs[k * 4 + 1], (int)bold.Recs[k * 4 + 2], (int)bold.Recs[k * 4 + 3]);
            Assert.True(x >= SpriteAtlas.GLYPHS_X + SpriteAtlas.GUTTER && x + w <= SpriteAtlas.WIDTH && y + h <= SpriteAtlas.HEIGHT, $"'{letter}' lies at {x}, {y} outside the glyph area.");
            // Walks the glyph's cell row by row and takes the alpha, the fourth byte of each
            // pixel. In a cell 10 wide, p = 23 is row 2, column 3.
            var alphas = Enumerable.Range(0, w * h).Select(p => atlas.Pixels[((y + p / w) * atlas.Width + x + p % w) * 4 + 3]).ToList();
            // The first alpha belongs to the cell's top left corner, which must be nearly clear,
            // while some pixel inside must be nearly opaque.
            Assert.True(alphas.Max() > 200 && alphas[0] < 40, $"'{letter}' at {x}, {y} holds no distance field.");
        }

        // The coin (gold) round a fifth across, the label (white) at the middle, both near the top, over the dark clear colour.
        static bool Gold(EngineColor c) => c.R > 0.8f && c.G is > 0.45f and < 0.9f && c.B < 0.4f;
        static bool White(EngineColor c) => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f;
        var (gold, white) = (Count(shot, 76, 140, 64, 128, Gold), Count(shot, 150, 390, 56, 136, White));
        Assert.True(gold > 300, $"The coin is not drawn: {gold} gold pixels.");
        Assert.True(white > 100, $"The label is not drawn: {white} white pixels.");
        // No white may appear in the lower part at full width, so text drawn a second time or in
        // the wrong place there fails the test.
        Assert.Equal(0, Count(shot, 0, 540, 300, 960, White));
    }

    /// <summary>
    /// The right and bottom bounds are exclusive: the coin's area, 76 to 140 by 64 to 128, is 64 by
    /// 64 pixels.
    /// </summary>
    private static int Count(Screenshot shot, int left, int right, int top, int bottom, Func<EngineColor, bool> match)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
                if (match(shot[x, y])) count++;
        return count;
    }
}
