using System.Numerics;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class GridLayoutTests
{
    private const float PRECISION = 0.01f;

    // The grid spans 100 to 900 across and 100 to 1100 up, in reference pixels; its cells are 200 x 150.
    private static readonly Rect _area = new(100f, 100f, 800f, 1000f);
    private static readonly Vector2 _cell = new(200f, 150f);

    private readonly CanvasScene _scene = new();

    // Each row: columns, spacing, padding left and top, the child left inactive (-1 for none), and the
    // top-left corner of each active child's cell in reference pixels, in child order.
    [Theory]
    [InlineData(3, 0f, 0f, 0f, 0f, -1, new[] { 100f, 1100f, 300f, 1100f, 500f, 1100f, 100f, 950f, 300f, 950f })]
    [InlineData(2, 20f, 30f, 10f, 40f, -1, new[] { 110f, 1060f, 330f, 1060f, 110f, 880f, 330f, 880f, 110f, 700f })]
    // The inactive second child takes no cell: the third moves into its place.
    [InlineData(3, 10f, 10f, 0f, 0f, 1, new[] { 100f, 1100f, 310f, 1100f, 520f, 1100f, 100f, 940f })]
    [InlineData(1, 0f, 5f, 25f, 0f, 4, new[] { 125f, 1100f, 125f, 945f, 125f, 790f, 125f, 635f })]
    public void Children_fill_the_columns_row_by_row_from_the_top_left_inside_the_padding(
        int columns, float spacingX, float spacingY, float padLeft, float padTop, int inactive, float[] corners)
    {
        var grid = Grid(columns, new Vector2(spacingX, spacingY), new UIPadding(padLeft, 0f, padTop, 0f));
        var children = Children(grid, 5);
        if (inactive >= 0) children[inactive].SceneObject.SetActive(false);

        _scene.Host.RunFrames(1);

        var active = children.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(corners.Length / 2, active.Count);
        for (var i = 0; i < active.Count; i++) AssertCell(active[i], corners[2 * i], corners[2 * i + 1]);
    }

    [Fact]
    public void The_grid_lays_out_again_when_a_child_is_switched_off_or_on_added_destroyed_or_moved()
    {
        var grid = Grid(2, Vector2.Zero, default);
        var children = Children(grid, 3);
        _scene.Host.RunFrames(1);
        AssertCell(children[2], 100f, 950f);

        children[0].SceneObject.SetActive(false);
        _scene.Host.RunFrames(1);
        AssertCell(children[1], 100f, 1100f);
        AssertCell(children[2], 300f, 1100f);

        children[0].SceneObject.SetActive(true);
        var added = Cell(grid, "Added");
        _scene.Host.RunFrames(1);
        AssertCell(children[2], 100f, 950f);
        AssertCell(added, 300f, 950f);

        // A child destroyed leaves its cell in the frame it is destroyed, though it goes at the frame's end.
        _scene.Host.Destroy(children[1].SceneObject);
        _scene.Host.RunFrames(1);
        AssertCell(children[2], 300f, 1100f);
        AssertCell(added, 100f, 950f);

        added.Transform.SiblingIndex = 0;
        _scene.Host.RunFrames(1);
        AssertCell(added, 100f, 1100f);
        AssertCell(children[0], 300f, 1100f);

        grid.ColumnCount = 3;
        _scene.Host.RunFrames(1);
        AssertCell(children[2], 500f, 1100f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_grid_without_a_column_is_refused(int columns)
    {
        var grid = Grid(1, Vector2.Zero, default);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => grid.ColumnCount = columns);

        Assert.Contains("at least one column", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, grid.ColumnCount);
    }

    private UIGridLayout Grid(int columns, Vector2 spacing, UIPadding padding)
    {
        var rect = _scene.Element("Grid", Vector2.Zero, Vector2.Zero, Vector2.Zero, _area.Min, _area.Size);
        var grid = rect.SceneObject.AddComponent<UIGridLayout>();
        grid.CellSize = _cell;
        grid.ColumnCount = columns;
        grid.Spacing = spacing;
        grid.Padding = padding;
        return grid;
    }

    // Pivots differ from child to child: the grid places the cell, whatever point the child turns about.
    private List<UIRect> Children(UIGridLayout grid, int count)
    {
        var pivots = new[] { Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.One, new Vector2(0.25f, 0.8f), new Vector2(0.5f, 0.5f) };
        var children = new List<UIRect>();
        for (var i = 0; i < count; i++)
        {
            var child = Cell(grid, "Cell " + i);
            child.Pivot = pivots[i % pivots.Length];
            children.Add(child);
        }
        // A child without a rectangle is not laid out and takes no cell.
        grid.SceneObject.CreateChild("Plain");
        return children;
    }

    private UIRect Cell(UIGridLayout grid, string name) =>
        _scene.Element(name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(7f, 9f), new Vector2(30f, 30f), grid.SceneObject);

    private void AssertCell(UIRect child, float left, float top)
    {
        var rect = child.ScreenRect;
        var scale = _scene.Canvas.ScaleFactor;
        var actual = new Vector4(rect.X / scale, rect.YMax / scale, rect.Width / scale, rect.Height / scale);
        var expected = new Vector4(left, top, _cell.X, _cell.Y);
        Assert.True(Vector4.Distance(expected, actual) < PRECISION, $"{child.Name} lies at {actual}, not {expected} (left, top, width, height).");
    }
}
