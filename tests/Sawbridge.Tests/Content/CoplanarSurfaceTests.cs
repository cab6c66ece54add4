using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Content;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Content;

/// <summary>
/// Two faces that look the same way and lie in one plane fight for the depth buffer and show as
/// flickering stripes; on every stage with every bridge cell laid, no two box faces may do so.
/// </summary>
public sealed class CoplanarSurfaceTests : IDisposable
{
    // Far apart enough for the depth buffer at the goal view's distance, with a wide margin.
    private const float MIN_SEPARATION = 0.005f;

    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Laid_planks_and_the_course_under_them_share_no_face_plane()
    {
        _context.BootToHome();
        var fights = new List<string>();
        var laidAny = false;
        for (var level = 0; level < StageCatalog.Templates.Count; level++)
        {
            laidAny |= LayEveryCell() > 0;
            fights.AddRange(Fights(level));
            InGameEvents.Trigger(GameEventType.PlayerReachGoal);
            GameManager.ReloadMainScene();
            _context.Host.RunSeconds(2);
        }

        Assert.True(laidAny, "No bridge cell was found to lay a plank in.");
        Assert.True(fights.Count == 0, string.Join("\n", fights.Take(20)));
    }

    /// <summary>A plank in every cell, put where a character's laying puts it, its flash just begun.</summary>
    private int LayEveryCell()
    {
        var cells = new List<PlaceablePlankCell>();
        foreach (var root in _context.Host.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(includeInactive: false, cells);
        foreach (var cell in cells)
        {
            var placed = _context.Host.Instantiate(BridgeTemplates.PlacedPlank);
            placed.Transform.SetParent(cell.Transform.Parent, worldPositionStays: true);
            placed.Transform.LocalPosition = Vector3.Zero;
        }
        return cells.Count;
    }

    private IEnumerable<string> Fights(int level)
    {
        var boxes = new List<(string Name, Vector3 Min, Vector3 Max)>();
        var renderers = new List<MeshRenderer>();
        foreach (var root in _context.Host.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(includeInactive: false, renderers);
        foreach (var renderer in renderers)
            if (renderer.Mesh == Mesh.UnitBox && AxisAligned(renderer.Transform.LocalToWorldMatrix))
                boxes.Add((PathOf(renderer.SceneObject), renderer.Bounds.Min, renderer.Bounds.Max));

        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                for (var axis = 0; axis < 3; axis++)
                    foreach (var max in new[] { false, true })
                    {
                        var a = boxes[i];
                        var b = boxes[j];
                        var planeA = max ? a.Max[axis] : a.Min[axis];
                        var planeB = max ? b.Max[axis] : b.Min[axis];
                        if (MathF.Abs(planeA - planeB) >= MIN_SEPARATION) continue;
                        if (Overlap(a.Min, a.Max, b.Min, b.Max, (axis + 1) % 3) <= 1e-4f || Overlap(a.Min, a.Max, b.Min, b.Max, (axis + 2) % 3) <= 1e-4f) continue;
                        yield return $"level {level + 1}: {a.Name} and {b.Name} share the {(max ? "+" : "-")}{"XYZ"[axis]} plane at {planeA:F3}";
                    }
    }

    private static float Overlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB, int axis) =>
        MathF.Min(maxA[axis], maxB[axis]) - MathF.Max(minA[axis], minB[axis]);

    /// <summary>Turned only by quarter turns, so the world bounds are the box itself.</summary>
    private static bool AxisAligned(Matrix4x4 m)
    {
        ReadOnlySpan<Vector3> rows = [new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33)];
        foreach (var row in rows)
        {
            var nonZero = (MathF.Abs(row.X) > 1e-4f ? 1 : 0) + (MathF.Abs(row.Y) > 1e-4f ? 1 : 0) + (MathF.Abs(row.Z) > 1e-4f ? 1 : 0);
            if (nonZero != 1) return false;
        }
        return true;
    }

    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;
}
