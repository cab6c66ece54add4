using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Lays out the children of its object in a grid of equal cells: a fixed number of columns, filled
/// left to right from the top-left corner inside the padding, then row by row downwards, with the
/// spacing between cells. Children count in their order; inactive ones, ones being destroyed and ones
/// without a <see cref="UIRect"/> take no cell. Each placed child is anchored to the top-left corner
/// and sized to a cell; its pivot is kept. The grid lays out again, after the frame's updates, when a
/// child is added, removed, switched on or off, moved in the order, or a setting changes.
/// </summary>
public sealed class UIGridLayout : Behaviour
{
    private static readonly Vector2 _topLeft = new(0f, 1f);

    // The children of the last layout, in order, so a change shows without an event from the hierarchy.
    private readonly List<Transform> _placed = [];
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private UIPadding _padding;
    private int _columnCount = 1;
    private bool _dirty = true;

    /// <summary>Width and height of a cell, reference pixels, at least 0.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell is at least 0 wide and tall.");
            Change(ref _cellSize, value);
        }
    }

    /// <summary>Gap between neighbouring cells across (X) and down (Y), reference pixels.</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set => Change(ref _spacing, value);
    }

    /// <summary>Space kept clear inside the grid's own rectangle; only the left and top edges move the cells.</summary>
    public UIPadding Padding
    {
        get => _padding;
        set
        {
            if (_padding == value) return;
            _padding = value;
            _dirty = true;
        }
    }

    /// <summary>Cells in a row, at least 1.</summary>
    public int ColumnCount
    {
        get => _columnCount;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A grid has at least one column.");
            if (_columnCount == value) return;
            _columnCount = value;
            _dirty = true;
        }
    }

    /// <summary>Lays the children out now, without waiting for the end of the frame's updates.</summary>
    public void Refresh()
    {
        _dirty = false;
        _placed.Clear();
        var children = Transform;
        var stepX = _cellSize.X + _spacing.X;
        var stepY = _cellSize.Y + _spacing.Y;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i);
            if (!TakesCell(child, out var rect)) continue;
            var index = _placed.Count;
            _placed.Add(child);
            var column = index % _columnCount;
            var row = index / _columnCount;
            rect.AnchorMin = _topLeft;
            rect.AnchorMax = _topLeft;
            rect.SizeDelta = _cellSize;
            var pivot = rect.Pivot;
            rect.AnchoredPosition = new Vector2(
                _padding.Left + column * stepX + pivot.X * _cellSize.X,
                -(_padding.Top + row * stepY + (1f - pivot.Y) * _cellSize.Y));
        }
    }

    /// <summary>Lays out at once, so a grid switched on is in order before anything reads it.</summary>
    protected override void OnEnable() => Refresh();

    /// <summary>Lays out again when a setting or the children changed since the last layout.</summary>
    protected override void OnLateUpdate()
    {
        if (_dirty || ChildrenChanged()) Refresh();
    }

    private bool ChildrenChanged()
    {
        var children = Transform;
        var seen = 0;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i);
            if (!TakesCell(child, out _)) continue;
            if (seen >= _placed.Count || _placed[seen] != child) return true;
            seen++;
        }
        return seen != _placed.Count;
    }

    private static bool TakesCell(Transform child, out UIRect rect)
    {
        var node = child.SceneObject;
        rect = null!;
        if (!node.ActiveSelf || node.IsDestroyed || node.IsDestroying) return false;
        if (node.GetComponent<UIRect>() is not { } found) return false;
        rect = found;
        return true;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }
}
