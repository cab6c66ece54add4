using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Gpu;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>
/// Transparent renderers after the far-to-near sort: neighbours of one mesh and material go in one
/// instanced call, in their order; anything else between them splits the call. Read from the frame's dump.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class TransparentBatchingTests
{
    private const int CELLS = 12;

    public static TheoryData<string, int?, int[]> Rows => new()
    {
        // Which cell (counted from the farthest) has a material of its own, and the instances of each call, far to near.
        { "one material for every cell", null, [CELLS] },
        { "the middle cell's own material", CELLS / 2, [CELLS / 2, 1, CELLS / 2 - 1] },
        { "the nearest cell's own material", CELLS - 1, [CELLS - 1, 1] },
    };

    [WindowTheory]
    [MemberData(nameof(Rows))]
    public void Neighbouring_cells_of_one_mesh_and_material_draw_in_one_call_far_to_near(string row, int? odd, int[] calls)
    {
        using var scene = new WindowScene();
        scene.Camera.Transform.Position = new Vector3(0f, 6f, -8f);
        scene.Camera.Transform.LookAt(new Vector3(0f, 0f, 6f));
        var shared = Cell("BridgeCell");
        var own = Cell("OtherCell");
        // The farthest first in the scene too, so an order the sort did not make cannot pass for it.
        for (var i = 0; i < CELLS; i++)
        {
            var cell = scene.Add(Mesh.UnitBox, new Vector3(0f, 0f, (CELLS - i) * 1.1f), EngineColor.White);
            cell.GetComponent<MeshRenderer>()!.SharedMaterial = i == odd ? own : shared;
        }
        var dump = scene.Folder("frame.dump");

        scene.Host.RequestFrameDump(dump);
        scene.Shoot(frames: 2);

        var drawn = FrameDumpFile.Read(dump).Ops.Where(op => op.Kind == DrawOpKind.Instanced).ToList();
        Assert.True(calls.SequenceEqual(drawn.Select(op => op.Floats.Length / 16)), $"{row}: calls of {string.Join(", ", drawn.Select(op => op.Floats.Length / 16))} instances.");
        Assert.Equal(calls.Length, scene.Host.DrawCalls);
        // Each call's instances run far to near: the translation's z falls.
        foreach (var op in drawn)
            for (var k = 1; k < op.Floats.Length / 16; k++)
                Assert.True(op.Floats[k * 16 + 11] < op.Floats[(k - 1) * 16 + 11], $"{row}: instance {k} is not nearer than the one before.");
    }

    private static Material Cell(string name)
    {
        var material = new Material(name) { Color = new EngineColor(1f, 1f, 1f, 0.4f) };
        material.SetFloat(StandardShader.Mode, (float)BlendMode.Fade);
        material.RenderQueue = 3000;
        return material;
    }
}
