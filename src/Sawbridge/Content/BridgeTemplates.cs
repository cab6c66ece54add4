using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>
/// Bridge slots over a gap and the plank laid into one. A slot is <see cref="CELL_LENGTH"/> long along
/// its local +Z; its cell volume covers only the far part of the slot, so a character walking
/// along +Z enters it once its centre has left the ground (or the last laid plank) behind.
/// </summary>
public static class BridgeTemplates
{
    public const float CELL_LENGTH = 1f;
    public const float CELL_WIDTH = 1.6f;
    private const float PLANK_THICKNESS = 0.16f;

    public static Template Slot { get; } = new("BridgeSlot", BuildSlot);

    public static Template PlacedPlank { get; } = new("PlacedPlank", BuildPlacedPlank);

    private static void BuildSlot(SceneObject root)
    {
        var cell = root.CreateChild("Cell");
        cell.Tag = TagName.PLACEABLE_PLANK_CELL;
        cell.AddComponent<PlaceablePlankCell>();
        // From 0.45 m into the slot to its end: a capsule of radius 0.4 touches it with its centre just past the slot's start.
        ContentKit.Box(cell, new Vector3(CELL_WIDTH, 1.6f, CELL_LENGTH - 0.45f), new Vector3(0f, 0.3f, 0.45f + (CELL_LENGTH - 0.45f) / 2f), isTrigger: true);
        // Narrower than a plank and sunk below its top, so a laid plank covers it without sharing a face.
        ContentKit.Shape(cell, "Outline", Mesh.UnitBox, new Vector3(CELL_WIDTH - 0.1f, 0.02f, CELL_LENGTH * 0.94f), new Vector3(0f, -0.04f, CELL_LENGTH / 2f), "BridgeCell");
    }

    private static void BuildPlacedPlank(SceneObject root)
    {
        root.Layer = LayerNo.GROUND;
        var size = new Vector3(CELL_WIDTH, PLANK_THICKNESS, CELL_LENGTH);
        var center = new Vector3(0f, -PLANK_THICKNESS / 2f, CELL_LENGTH / 2f);
        ContentKit.Box(root, size, center);
        var mesh = ContentKit.Shape(root, "Mesh", Mesh.UnitBox, size * new Vector3(1f, 1f, 0.96f), center, "PlankFree");
        root.AddComponent(new PlacedPlank { Mesh = mesh });

        var flash = root.CreateChild("Flash");
        flash.Transform.LocalPosition = center;
        // A shade larger than the plank from its first frame: a flash in the plank's own faces would flicker.
        var flashMesh = ContentKit.Shape(flash, "Mesh", Mesh.UnitBox, size + new Vector3(0.04f, 0.04f, 0f), Vector3.Zero, "PlankFlash");
        flash.AddComponent(new PlankPlaceEffect { Mesh = flashMesh });
    }
}
