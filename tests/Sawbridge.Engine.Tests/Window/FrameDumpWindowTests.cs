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
        for (var i = 1; i < 5; i++) scene.Add(Mesh.UnitBox, new Vector3(-2f + i, 0f, 0f), EngineColor.White).GetComponent<MeshRenderer>()!.SharedMaterial = crate;
        scene.AddOutline(first, EngineColor.Black, 0.05f);

        scene.AddCoinAndLabel("Dumped");
        var path = scene.Folder("frame.dump");

        scene.Host.RequestFrameDump(path);
        scene.Shoot(frames: 2);
        var dump = FrameDumpFile.Read(path);

        Assert.Null(scene.Host.FrameDumpFailure);
        Assert.Equal((540, 960), (dump.Width, dump.Height));
        Assert.Equal(scene.Host.DrawCalls, dump.SceneDrawCalls);
        var instanced = dump.Ops.Where(op => op.Kind == DrawOpKind.Instanced).ToList();
        var boxes = Assert.Single(instanced, op => op.Ints[0] == FrameDump.LIT);
        Assert.Equal(5, boxes.Floats.Length / 16);
        // The first box's translation, as the lit shader reads it, and its mesh's eight corners at least.
        Assert.Equal((-2f, 0f, 0f), (boxes.Floats[3], boxes.Floats[7], boxes.Floats[11]));
        Assert.True(dump.Meshes.Single(m => m.Id == boxes.Ints[1]).VertexCount >= 8);
        Assert.Single(instanced, op => op.Ints[0] == FrameDump.OUTLINE && op.Floats.Length == 16);

        var quads = Assert.Single(dump.Ops, op => op.Kind == DrawOpKind.Quads);
        var atlas = dump.Textures.Single(t => t.Id == quads.Ints[0]);
        Assert.Equal((SpriteAtlas.SIZE, SpriteAtlas.SIZE), (atlas.Width, atlas.Height));
        // The coin was painted into the atlas: a disc filling most of its cell.
        var opaque = atlas.Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 200);
        Assert.True(opaque > 300, $"The atlas holds {opaque} opaque pixels: no coin.");
        var drawnText = dump.Ops.Where(op => op.Kind == DrawOpKind.Text).ToList();
        Assert.NotEmpty(drawnText);
        Assert.All(drawnText, op => Assert.Equal(("Dumped", 40f), (op.Text, op.Floats[2])));
        Assert.EndsWith("Roboto-Regular.ttf", dump.RegularFont, StringComparison.Ordinal);
        Assert.True(dump.Ops.FindIndex(op => op.Kind == DrawOpKind.BeginText) < dump.Ops.FindIndex(op => op.Kind == DrawOpKind.Text));
    }
}
