/*
 * Lays a grid over the whole course and runs an A* search on it. The constructor settles once
 * which cells are blocked, first for the ground and then for the lanes. A lane cell over a gap
 * also asks its collider at each test, so laid planks open the way without a rebuild. FindPath
 * snaps both ends to walkable cells, searches, then follows the parent links back and keeps the
 * corners it needs. The search arrays and the heap are shared scratch, so one instance can run one
 * search at a time.
 */
using System.Numerics;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Playtest;

/// <summary>
/// Where the player may walk, as a grid of quarter-metre cells over the whole course, and the
/// shortest way between two points on it. Ground keeps off the edges, benches and trunks keep
/// the body's width away, and the player's own lane over a gap opens cell by cell as planks lie
/// in it. Every array is made once for the course; a search allocates nothing.
/// </summary>
internal sealed class BotNavGrid
{
    public const float CELL = 0.25f;

    private const float EDGE_MARGIN = 0.5f;
    private const float BODY_CLEARANCE = 0.6f;
    private const float TRUNK_CLEARANCE = 1.05f;
    /// <summary>
    /// Compared with cell centres, which lie 0.25 m apart, so the 0.6 m strip comes out two or
    /// three cells wide.
    /// </summary>
    private const float LANE_HALF_WIDTH = 0.3f;
    private const float RIVAL_AVOID_RADIUS = 1.8f;
    /// <summary>
    /// Multiplies the cost of a step near a rival. It must not fall below 1, or the estimate in
    /// Open could exceed the true cost and the way found might not be the cheapest.
    /// </summary>
    private const float RIVAL_COST = 6f;
    /// <summary>
    /// Counted in cells, so 12 reaches 3 m along an axis.
    /// </summary>
    private const int SNAP_RADIUS = 12;
    private const float DIAGONAL = 1.41421356f;

    private readonly float _minX;
    private readonly float _minZ;
    private readonly int _cols;
    private readonly int _rows;
    private readonly bool[] _blocked;
    private readonly Collider?[] _laneCell;
    private readonly float[] _g;
    private readonly int[] _parent;
    /// <summary>
    /// The number of the search that last touched the cell. Its _g, _closed and _heapAt entries
    /// mean something only while this equals _search, which spares clearing the arrays before each
    /// search.
    /// </summary>
    private readonly int[] _seen;
    private readonly bool[] _closed;
    private readonly int[] _heap;
    /// <summary>
    /// The cell's slot in _heap, or -1 when it is not queued; it must change together with _heap.
    /// </summary>
    private readonly int[] _heapAt;
    private readonly float[] _f;
    private readonly int[] _raw;
    private int _heapCount;
    private int _search;
    private Vector2[] _rivals = [];
    /// <summary>
    /// The array may be longer than this count, so entries past it are stale and must not be read.
    /// </summary>
    private int _rivalCount;

    public BotNavGrid(BotCourse course)
    {
        // The grid is centred on X = 0 and runs along Z from the first area's start to the last
        // area's end, so the areas must come in order along Z.
        _minX = -course.Width / 2f;
        _minZ = course.Areas[0].Ground.MinZ;
        var maxZ = course.Areas[^1].Ground.MaxZ;
        _cols = (int)MathF.Ceiling(course.Width / CELL);
        _rows = (int)MathF.Ceiling((maxZ - _minZ) / CELL);
        var count = _cols * _rows;
        _blocked = new bool[count];
        _laneCell = new Collider?[count];
        _g = new float[count];
        _parent = new int[count];
        _seen = new int[count];
        _closed = new bool[count];
        _heap = new int[count];
        _heapAt = new int[count];
        _f = new float[count];
        _raw = new int[count];
        for (var i = 0; i < count; i++) _blocked[i] = !IsOpenGround(course, CentreOf(i));
        // Runs after the ground pass because it reopens cells that pass has blocked at the edges
        // and over the gaps.
        foreach (var area in course.Areas) MarkLane(area);
    }

    /// <summary>Room for <paramref name="count"/> rivals' spots, so that setting them later makes nothing.</summary>
    public void ReserveRivals(int count)
    {
        if (_rivals.Length < count) _rivals = new Vector2[count];
    }

    /// <summary>Positions of the rivals to give a wide berth in the next searches; copied.</summary>
    public void SetRivals(ReadOnlySpan<Vector2> rivals)
    {
        ReserveRivals(rivals.Length);
        rivals.CopyTo(_rivals);
        _rivalCount = rivals.Length;
    }

    public bool IsWalkable(Vector2 p) => IndexOf(p) is var i and >= 0 && IsWalkable(i);

    /// <summary>
    /// Fills <paramref name="path"/> with corner points from near <paramref name="from"/> to
    /// <paramref name="to"/>, the last one <paramref name="to"/> itself when it is walkable; returns
    /// how many, or 0 when there is no way.
    /// </summary>
    public int FindPath(Vector2 from, Vector2 to, Vector2[] path)
    {
        var start = Snap(IndexOf(from));
        var goal = Snap(IndexOf(to));
        if (start < 0 || goal < 0) return 0;
        if (!Search(start, goal)) return 0;

        var rawCount = 0;
        // The links lead backwards, so _raw holds the goal at index 0 and the start at the end;
        // the loop below therefore counts down.
        for (var at = goal; at != start; at = _parent[at]) _raw[rawCount++] = at;
        _raw[rawCount++] = start;

        // Pulled tight: from each kept corner, straight on to the farthest cell in sight.
        var count = 0;
        var anchor = from;
        var i = rawCount - 1;
        // One slot is held back for the end point, so the array needs room for at least one. When
        // start and goal are the same cell the loop is skipped and the end point is the whole
        // path.
        while (i > 0 && count < path.Length - 1)
        {
            // The next cell is taken even when it is out of sight, so each pass moves on by at
            // least one cell.
            var next = i - 1;
            while (next > 0 && InSight(anchor, CentreOf(_raw[next - 1]))) next--;
            var corner = CentreOf(_raw[next]);
            path[count++] = corner;
            anchor = corner;
            i = next;
        }
        var end = IsWalkable(to) ? to : CentreOf(goal);
        // Replaces the goal cell's centre with the exact end, which would otherwise follow it as a
        // second corner a fraction of a cell away.
        if (count > 0 && path[count - 1] == CentreOf(goal)) path[count - 1] = end;
        else path[count++] = end;
        return count;
    }

    /// <summary>Every point on the straight line is walkable.</summary>
    public bool InSight(Vector2 a, Vector2 b)
    {
        var length = Vector2.Distance(a, b);
        // Samples lie about half a cell apart: 1 m gives 8 steps and 9 samples. At least one step
        // keeps both ends tested and avoids dividing by zero when the points coincide.
        var steps = Math.Max(1, (int)(length / (CELL * 0.5f)));
        for (var s = 0; s <= steps; s++)
        {
            var i = IndexOf(Vector2.Lerp(a, b, s / (float)steps));
            if (i < 0 || !IsWalkable(i)) return false;
        }
        return true;
    }

    private static bool IsOpenGround(BotCourse course, Vector2 p)
    {
        // Being on one area's ground does not end the loop, since a bench or trunk of a later area
        // can still rule the point out.
        var onGround = false;
        foreach (var area in course.Areas)
        {
            if (area.Ground.Grown(-EDGE_MARGIN).Contains(p)) onGround = true;
            foreach (var bench in area.Benches)
                if (bench.Grown(BODY_CLEARANCE).Contains(p)) return false;
            foreach (var tree in area.Trees)
                if (Vector2.DistanceSquared(BotCourse.Flat(tree.Transform.Position), p) < TRUNK_CLEARANCE * TRUNK_CLEARANCE) return false;
        }
        return onGround;
    }

    /// <summary>The lane's strip: ground right up to the edges, and over the gap each cell's share of it.</summary>
    private void MarkLane(BotArea area)
    {
        if (area.IsLast) return;
        for (var i = 0; i < _blocked.Length; i++)
        {
            var p = CentreOf(i);
            if (MathF.Abs(p.X - area.LaneX) > LANE_HALF_WIDTH) continue;
            // The strip reaches 0.75 m past each end of the gap, enough to bridge the margin that
            // the ground pass blocked along the edges.
            if (p.Y < area.GapStart - EDGE_MARGIN - CELL || p.Y > area.GapEnd + EDGE_MARGIN + CELL) continue;
            if (p.Y < area.GapStart || p.Y >= area.GapEnd)
            {
                _blocked[i] = false;
                continue;
            }
            // The minimum keeps rounding at the far end of the gap from giving a slot past the
            // last lane cell.
            var slot = Math.Min(area.Lane.Length - 1, (int)((p.Y - area.GapStart) / Content.BridgeTemplates.CELL_LENGTH));
            _laneCell[i] = area.Lane[slot];
            _blocked[i] = false;
        }
    }

    private bool IsWalkable(int i) => !_blocked[i] && (_laneCell[i] is not { } cell || BotArea.IsLaid(cell));

    private int IndexOf(Vector2 p)
    {
        // Floor rather than a plain cast, which rounds towards zero: a point 0.1 m outside the low
        // edge gives -0.4, and a cast would put it in column 0.
        var c = (int)MathF.Floor((p.X - _minX) / CELL);
        var r = (int)MathF.Floor((p.Y - _minZ) / CELL);
        return c < 0 || r < 0 || c >= _cols || r >= _rows ? -1 : r * _cols + c;
    }

    private Vector2 CentreOf(int i) => new(_minX + (i % _cols + 0.5f) * CELL, _minZ + (i / _cols + 0.5f) * CELL);

    /// <summary>The walkable cell nearest to <paramref name="i"/>, ring by ring, or -1.</summary>
    private int Snap(int i)
    {
        if (i < 0) return -1;
        if (IsWalkable(i)) return i;
        int c0 = i % _cols, r0 = i / _cols;
        for (var ring = 1; ring <= SNAP_RADIUS; ring++)
        {
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var dr = -ring; dr <= ring; dr++)
            {
                for (var dc = -ring; dc <= ring; dc++)
                {
                    // Only the ring's outline is tested, as the smaller rings have already failed.
                    if (Math.Abs(dr) != ring && Math.Abs(dc) != ring) continue;
                    int c = c0 + dc, r = r0 + dr;
                    if (c < 0 || r < 0 || c >= _cols || r >= _rows) continue;
                    var j = r * _cols + c;
                    var d = dr * dr + dc * dc;
                    if (d < bestDistance && IsWalkable(j))
                    {
                        best = j;
                        bestDistance = d;
                    }
                }
            }
            // The first ring with a walkable cell wins, so a corner of ring 3, about 4.2 cells
            // away, is taken before a cell straight ahead in ring 4.
            if (best >= 0) return best;
        }
        return -1;
    }

    private bool Search(int start, int goal)
    {
        _search++;
        _heapCount = 0;
        Open(start, 0f, start, goal);
        var goalCentre = CentreOf(goal);
        while (_heapCount > 0)
        {
            var at = Pop();
            // Tested when the goal leaves the heap, not when it is first opened, because a cheaper
            // way to it may still turn up in between.
            if (at == goal) return true;
            _closed[at] = true;
            int c0 = at % _cols, r0 = at / _cols;
            for (var dr = -1; dr <= 1; dr++)
            {
                for (var dc = -1; dc <= 1; dc++)
                {
                    if (dr == 0 && dc == 0) continue;
                    int c = c0 + dc, r = r0 + dr;
                    if (c < 0 || r < 0 || c >= _cols || r >= _rows) continue;
                    var next = r * _cols + c;
                    // A lane cell without a plank fails here, which closes the gap. The diagonal
                    // test below refuses the step if either of the two cells beside it is blocked.
                    if (!IsWalkable(next)) continue;
                    // No cutting a corner between two blocked cells.
                    if (dr != 0 && dc != 0 && (!IsWalkable(r0 * _cols + c) || !IsWalkable(r * _cols + c0))) continue;
                    if (_seen[next] == _search && _closed[next]) continue;
                    var step = (dr != 0 && dc != 0 ? DIAGONAL : 1f) * RivalFactor(next);
                    Open(next, _g[at] + step, at, goal, goalCentre);
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Rivals make cells dearer but never block them: a straight step costs 6 instead of 1, so a
    /// detour is taken when it is cheaper. Overlapping rivals do not add up.
    /// </summary>
    private float RivalFactor(int i)
    {
        if (_rivalCount == 0) return 1f;
        var p = CentreOf(i);
        for (var k = 0; k < _rivalCount; k++)
            if (Vector2.DistanceSquared(p, _rivals[k]) < RIVAL_AVOID_RADIUS * RIVAL_AVOID_RADIUS) return RIVAL_COST;
        return 1f;
    }

    private void Open(int i, float g, int parent, int goal) => Open(i, g, parent, goal, CentreOf(goal));

    private void Open(int i, float g, int parent, int goal, Vector2 goalCentre)
    {
        if (_seen[i] != _search)
        {
            _seen[i] = _search;
            _closed[i] = false;
            _heapAt[i] = -1;
        }
        else if (g >= _g[i]) return;
        _g[i] = g;
        _parent[i] = parent;
        // The cheapest way over open cells, in the same units as the step costs: 5 cells across
        // and 2 along give 5 + 0.414 * 2, about 5.83.
        var d = Vector2.Abs(CentreOf(i) - goalCentre) / CELL;
        var h = MathF.Max(d.X, d.Y) + (DIAGONAL - 1f) * MathF.Min(d.X, d.Y);
        _f[i] = g + h;
        if (_heapAt[i] < 0)
        {
            _heap[_heapCount] = i;
            _heapAt[i] = _heapCount++;
        }
        // A cell reopened with a lower cost keeps its slot, and as its _f can only have dropped,
        // moving it up is enough.
        Up(_heapAt[i]);
    }

    /// <summary>
    /// Needs a heap that is not empty. The last entry fills the root and sinks to its place.
    /// </summary>
    private int Pop()
    {
        var top = _heap[0];
        _heapAt[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapAt[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int k)
    {
        while (k > 0)
        {
            var parent = (k - 1) / 2;
            if (_f[_heap[parent]] <= _f[_heap[k]]) break;
            Swap(k, parent);
            k = parent;
        }
    }

    private void Down(int k)
    {
        while (true)
        {
            int left = 2 * k + 1, right = left + 1, smallest = k;
            if (left < _heapCount && _f[_heap[left]] < _f[_heap[smallest]]) smallest = left;
            if (right < _heapCount && _f[_heap[right]] < _f[_heap[smallest]]) smallest = right;
            if (smallest == k) return;
            Swap(k, smallest);
            k = smallest;
        }
    }

    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        _heapAt[_heap[a]] = a;
        _heapAt[_heap[b]] = b;
    }
}
