using System.Numerics;
using System.Runtime.CompilerServices;

namespace Railhop.Platform.Navigation;

/// <summary>
/// The walkable areas of a scene and the path search over them. Each area is cut into square-ish
/// cells of at most <see cref="CellSize"/> metres; cells are joined to their eight neighbours and,
/// where two areas touch or overlap, to the cells of the other area under them (the joins). A
/// search runs A* over the cells and then pulls the cell chain tight into straight legs that stay
/// on the areas; a leg is checked against each area's rectangle as a whole, not point by point.
/// The cells are laid out when the scene starts (<see cref="Prepare"/>) and again only when an
/// area is added, removed or resized; when an area moves (a coach floor riding with its train)
/// only that area's cell places and the joins are worked out again. All buffers are kept and
/// reused, so searching in steady play allocates nothing.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>The largest cell edge of the search grid, in metres.</summary>
    public const float CellSize = 0.25f;

    /// <summary>How far above or below an area a point may be and still stand on it; also the largest step between touching areas.</summary>
    public const float StepHeight = 0.4f;

    /// <summary>
    /// The distance still to go counts a thousandth more than the way come: of the many equally short
    /// ways over a grid the search follows the one nearest the goal instead of widening over all of
    /// them, at most a thousandth longer.
    /// </summary>
    private const float TieBreak = 1.001f;

    /// <summary>Slack at the edges of areas so that two rectangles laid edge to edge count as touching.</summary>
    private const float Seam = 0.02f;

    private readonly List<WalkableArea> _areas = new();
    private Shape[] _shapes = Array.Empty<Shape>();
    private int _shapeCount;
    // Areas added, removed or resized: the cells are laid out anew.
    private bool _layoutDirty = true;
    // An area moved: its cells' places and the joins between areas are worked out anew.
    private bool _posesDirty;
    private long _checkedFrame = -1;
    // Per area, the stretch of a leg (as parts of its length) that lies on it.
    private float[] _spanStart = Array.Empty<float>();
    private float[] _spanEnd = Array.Empty<float>();

    // The cell graph.
    private int _nodeCount;
    private Vector3[] _nodePosition = Array.Empty<Vector3>();
    private int[] _nodeArea = Array.Empty<int>();
    private int[] _linkHead = Array.Empty<int>();
    private int[] _linkNext = Array.Empty<int>();
    private int[] _linkTo = Array.Empty<int>();
    private float[] _linkCost = Array.Empty<float>();
    private int _linkCount;

    // Search buffers, reused by every search.
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _searchStamp;
    private int[] _heapNode = Array.Empty<int>();
    private float[] _heapCost = Array.Empty<float>();
    private int _heapCount;
    private readonly List<int> _cellChain = new();
    private readonly List<Vector3> _points = new();
    private readonly List<int> _pointArea = new();
    private readonly List<PathCorner> _cornerBuffer = new();

    /// <summary>
    /// Path searches that walking agents may run in one frame; agents asking beyond it search in
    /// the next frames, so a crowd setting off together spreads its searches instead of stalling a frame.
    /// </summary>
    public int SearchesPerFrame { get; set; } = 4;

    private long _searchFrame = -1;
    private int _searchesInFrame;

    /// <summary>Takes one of this frame's agent searches; false when they are used up.</summary>
    internal bool TryTakeSearch(long frame)
    {
        if (frame != _searchFrame)
        {
            _searchFrame = frame;
            _searchesInFrame = 0;
        }
        if (_searchesInFrame >= SearchesPerFrame) return false;
        _searchesInFrame++;
        return true;
    }

    /// <summary>How far off every area (along the ground) a start or destination may lie and still be moved onto the nearest one.</summary>
    public float SnapDistance { get; set; } = 1f;

    /// <summary>How far above or below an area a start or destination may lie and still be moved onto it (a seat above a floor).</summary>
    public float VerticalReach { get; set; } = 1.5f;

    public IReadOnlyList<WalkableArea> Areas => _areas;

    /// <summary>Bumped whenever the walkable surface changed: an area added, removed, resized or moved.</summary>
    public int Version { get; private set; }

    internal void Add(WalkableArea area)
    {
        if (_areas.Contains(area)) return;
        _areas.Add(area);
        MarkChanged();
    }

    internal void Remove(WalkableArea area)
    {
        if (_areas.Remove(area)) MarkChanged();
    }

    internal void MarkChanged()
    {
        _layoutDirty = true;
        Version++;
    }

    /// <summary>
    /// Lays out the cells of the areas now (the scene calls it once it has started), so the first
    /// search does not, and runs one short search so its code is ready before anyone walks.
    /// </summary>
    public void Prepare()
    {
        EnsureGraph();
        for (int a = 0; a < _shapeCount; a++)
        {
            ref var s = ref _shapes[a];
            if (s.Columns * s.Rows < 2) continue;
            int last = s.FirstNode + s.Columns * s.Rows - 1;
            Search(s.FirstNode, last, _nodePosition[last]);
            Visible(_nodePosition[s.FirstNode], _nodePosition[last]);
            _cellChain.Clear();
            break;
        }
    }

    /// <summary>Looks for moved areas at most once per frame; returns the current <see cref="Version"/>.</summary>
    internal int CheckForChanges(long frame)
    {
        if (frame != _checkedFrame)
        {
            _checkedFrame = frame;
            DetectMoves();
        }
        return Version;
    }

    /// <summary>True when the point stands on some area.</summary>
    public bool IsWalkable(Vector3 point)
    {
        EnsureGraph();
        return OnAnyArea(point);
    }

    /// <summary>The nearest point on the areas within <see cref="SnapDistance"/> and <see cref="VerticalReach"/>.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 onArea)
    {
        EnsureGraph();
        bool found = Snap(point, out _, out onArea);
        if (!found) onArea = point;
        return found;
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> over the areas. On success
    /// <paramref name="corners"/> holds the turning points after the start, ending with the destination
    /// moved onto its area; on failure (either end off the areas, or no connection) it is empty.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        bool found = FindPath(from, to, _cornerBuffer);
        foreach (var c in _cornerBuffer) corners.Add(c.World);
        return found;
    }

    /// <summary>The same search, with each corner held on the area it lies on so that it moves with that area.</summary>
    internal bool FindPath(Vector3 from, Vector3 to, List<PathCorner> corners)
    {
        corners.Clear();
        EnsureGraph();
        if (!Snap(from, out int startArea, out var start) || !Snap(to, out int goalArea, out var goal)) return false;

        _points.Clear();
        _pointArea.Clear();
        _points.Add(start);
        _pointArea.Add(startArea);
        if (!Visible(start, goal))
        {
            int startNode = NodeAt(startArea, start), goalNode = NodeAt(goalArea, goal);
            if (!Search(startNode, goalNode, goal)) return false;
            for (int i = 0; i < _cellChain.Count; i++)
            {
                int node = _cellChain[i];
                _points.Add(_nodePosition[node]);
                _pointArea.Add(_nodeArea[node]);
            }
        }
        _points.Add(goal);
        _pointArea.Add(goalArea);

        if (Vector3.DistanceSquared(from, start) > 1e-4f) corners.Add(Corner(startArea, start));
        int anchor = 0, last = _points.Count - 1;
        while (anchor < last)
        {
            int reach = anchor + 1;
            while (reach < last && Visible(_points[anchor], _points[reach + 1])) reach++;
            corners.Add(Corner(_pointArea[reach], _points[reach]));
            anchor = reach;
        }
        return true;
    }

    private PathCorner Corner(int area, Vector3 world)
    {
        ref var s = ref _shapes[area];
        return new PathCorner(s.Area, Vector3.Transform(world - s.Centre, s.Inverse));
    }

    // ---- the cell graph

    private struct Shape
    {
        public WalkableArea Area;
        public Vector3 Centre;
        public Quaternion Rotation, Inverse;
        public float HalfWidth, HalfLength, Radius, CellWidth, CellLength;
        public int Columns, Rows, FirstNode;
        public Vector2 Size;
    }

    private void DetectMoves()
    {
        if (_layoutDirty || _posesDirty) return;
        if (_shapeCount != _areas.Count) { MarkChanged(); return; }
        bool moved = false;
        for (int i = 0; i < _areas.Count; i++)
        {
            var t = _areas[i].Transform;
            ref var s = ref _shapes[i];
            if (s.Area != _areas[i] || _areas[i].Size != s.Size)
            {
                MarkChanged();
                return;
            }
            if (t.Position != s.Centre || t.Rotation != s.Rotation) moved = true;
        }
        if (!moved) return;
        _posesDirty = true;
        Version++;
    }

    private void EnsureGraph()
    {
        DetectMoves();
        if (_layoutDirty) LayOut();
        else if (_posesDirty) PlaceMovedAreas();
    }

    /// <summary>The cells of the areas that moved are put where their areas are now, and the areas joined again.</summary>
    private void PlaceMovedAreas()
    {
        _posesDirty = false;
        for (int a = 0; a < _shapeCount; a++)
        {
            ref var s = ref _shapes[a];
            var t = s.Area.Transform;
            if (t.Position == s.Centre && t.Rotation == s.Rotation) continue;
            s.Centre = t.Position;
            s.Rotation = t.Rotation;
            s.Inverse = Quaternion.Inverse(s.Rotation);
            PlaceCells(a);
        }
        JoinAreas();
    }

    private void PlaceCells(int a)
    {
        ref var s = ref _shapes[a];
        for (int c = 0; c < s.Columns; c++)
        for (int r = 0; r < s.Rows; r++)
        {
            var local = new Vector3(-s.HalfWidth + (c + 0.5f) * s.CellWidth, 0f, -s.HalfLength + (r + 0.5f) * s.CellLength);
            _nodePosition[s.FirstNode + c * s.Rows + r] = s.Centre + Vector3.Transform(local, s.Rotation);
        }
    }

    /// <summary>How many times the cells were laid out (a moved area only places its cells again).</summary>
    internal int LayOutCount { get; private set; }

    private void LayOut()
    {
        LayOutCount++;
        _layoutDirty = false;
        _posesDirty = false;

        _shapeCount = _areas.Count;
        if (_shapes.Length < _shapeCount) Array.Resize(ref _shapes, Math.Max(_shapeCount, _shapes.Length * 2));
        int total = 0;
        for (int i = 0; i < _shapeCount; i++)
        {
            var area = _areas[i];
            var size = area.Size;
            ref var s = ref _shapes[i];
            s.Area = area;
            s.Size = size;
            s.Centre = area.Transform.Position;
            s.Rotation = area.Transform.Rotation;
            s.Inverse = Quaternion.Inverse(s.Rotation);
            s.HalfWidth = size.X * 0.5f;
            s.HalfLength = size.Y * 0.5f;
            s.Radius = MathF.Sqrt(s.HalfWidth * s.HalfWidth + s.HalfLength * s.HalfLength);
            bool empty = size.X <= 0f || size.Y <= 0f;
            s.Columns = empty ? 0 : Math.Max(1, (int)MathF.Ceiling(size.X / CellSize - 1e-3f));
            s.Rows = empty ? 0 : Math.Max(1, (int)MathF.Ceiling(size.Y / CellSize - 1e-3f));
            s.CellWidth = empty ? 0f : size.X / s.Columns;
            s.CellLength = empty ? 0f : size.Y / s.Rows;
            s.FirstNode = total;
            total += s.Columns * s.Rows;
        }

        _nodeCount = total;
        Grow(ref _nodePosition, total);
        Grow(ref _nodeArea, total);
        Grow(ref _linkHead, total);
        Grow(ref _g, total);
        Grow(ref _parent, total);
        Grow(ref _seen, total);
        Grow(ref _closed, total);
        Grow(ref _heapNode, total * 2 + 16);
        Grow(ref _heapCost, total * 2 + 16);
        Grow(ref _spanStart, _shapeCount);
        Grow(ref _spanEnd, _shapeCount);

        for (int a = 0; a < _shapeCount; a++)
        {
            ref var s = ref _shapes[a];
            for (int n = 0; n < s.Columns * s.Rows; n++) _nodeArea[s.FirstNode + n] = a;
            PlaceCells(a);
        }
        JoinAreas();
        // Old searches' stamps refer to the old graph.
        Array.Clear(_seen, 0, total);
        Array.Clear(_closed, 0, total);
        _searchStamp = 0;
    }

    /// <summary>Joins the cells of every two areas that touch or overlap where they lie now.</summary>
    private void JoinAreas()
    {
        Array.Fill(_linkHead, -1, 0, _nodeCount);
        _linkCount = 0;
        for (int a = 0; a < _shapeCount; a++)
        for (int b = a + 1; b < _shapeCount; b++)
        {
            var between = _shapes[b].Centre - _shapes[a].Centre;
            float reach = _shapes[a].Radius + _shapes[b].Radius + CellSize;
            if (between.LengthSquared() > reach * reach + 4f * StepHeight * StepHeight) continue;
            LinkCellsOver(a, b);
            LinkCellsOver(b, a);
        }
    }

    /// <summary>Joins every cell of area <paramref name="a"/> that lies on or just beside area <paramref name="b"/> to the cell of b under it.</summary>
    private void LinkCellsOver(int a, int b)
    {
        ref var sa = ref _shapes[a];
        ref var sb = ref _shapes[b];
        if (sb.Columns == 0) return;
        float margin = 0.6f * MathF.Max(sa.CellWidth, sa.CellLength) + Seam;

        // Only the cells of a under b's rectangle (seen in a's frame, widened by the margin) can link.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var cornerOfB = new Vector3((k & 1) == 0 ? -sb.HalfWidth : sb.HalfWidth, 0f, (k & 2) == 0 ? -sb.HalfLength : sb.HalfLength);
            var inA = Vector3.Transform(sb.Centre + Vector3.Transform(cornerOfB, sb.Rotation) - sa.Centre, sa.Inverse);
            minX = MathF.Min(minX, inA.X); maxX = MathF.Max(maxX, inA.X);
            minZ = MathF.Min(minZ, inA.Z); maxZ = MathF.Max(maxZ, inA.Z);
        }
        int c0 = Math.Max(0, (int)MathF.Floor((minX - margin + sa.HalfWidth) / sa.CellWidth));
        int c1 = Math.Min(sa.Columns - 1, (int)MathF.Floor((maxX + margin + sa.HalfWidth) / sa.CellWidth));
        int r0 = Math.Max(0, (int)MathF.Floor((minZ - margin + sa.HalfLength) / sa.CellLength));
        int r1 = Math.Min(sa.Rows - 1, (int)MathF.Floor((maxZ + margin + sa.HalfLength) / sa.CellLength));
        for (int c = c0; c <= c1; c++)
        for (int r = r0; r <= r1; r++)
        {
            int node = sa.FirstNode + c * sa.Rows + r;
            var local = Vector3.Transform(_nodePosition[node] - sb.Centre, sb.Inverse);
            if (MathF.Abs(local.X) > sb.HalfWidth + margin || MathF.Abs(local.Z) > sb.HalfLength + margin || MathF.Abs(local.Y) > StepHeight) continue;
            int other = NodeAtLocal(b, local);
            float cost = Vector3.Distance(_nodePosition[node], _nodePosition[other]);
            AddLink(node, other, cost);
            AddLink(other, node, cost);
        }
    }

    private void AddLink(int from, int to, float cost)
    {
        if (_linkCount == _linkTo.Length)
        {
            int size = Math.Max(256, _linkTo.Length * 2);
            Array.Resize(ref _linkTo, size);
            Array.Resize(ref _linkNext, size);
            Array.Resize(ref _linkCost, size);
        }
        _linkTo[_linkCount] = to;
        _linkCost[_linkCount] = cost;
        _linkNext[_linkCount] = _linkHead[from];
        _linkHead[from] = _linkCount;
        _linkCount++;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[Math.Max(needed, array.Length * 2)];
    }

    private int NodeAt(int area, Vector3 world) => NodeAtLocal(area, Vector3.Transform(world - _shapes[area].Centre, _shapes[area].Inverse));

    private int NodeAtLocal(int area, Vector3 local)
    {
        ref var s = ref _shapes[area];
        int c = Math.Clamp((int)MathF.Floor((local.X + s.HalfWidth) / s.CellWidth), 0, s.Columns - 1);
        int r = Math.Clamp((int)MathF.Floor((local.Z + s.HalfLength) / s.CellLength), 0, s.Rows - 1);
        return s.FirstNode + c * s.Rows + r;
    }

    // ---- search

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Search(int start, int goal, Vector3 goalPosition)
    {
        _cellChain.Clear();
        if (++_searchStamp == int.MaxValue)
        {
            Array.Clear(_seen, 0, _nodeCount);
            Array.Clear(_closed, 0, _nodeCount);
            _searchStamp = 1;
        }
        int stamp = _searchStamp;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        Push(start, TieBreak * Vector3.Distance(_nodePosition[start], goalPosition));

        while (_heapCount > 0)
        {
            int node = Pop();
            if (_closed[node] == stamp) continue;
            _closed[node] = stamp;
            if (node == goal)
            {
                for (int n = goal; n >= 0; n = _parent[n]) _cellChain.Add(n);
                _cellChain.Reverse();
                return true;
            }

            ref var s = ref _shapes[_nodeArea[node]];
            int local = node - s.FirstNode;
            int column = local / s.Rows, row = local % s.Rows;
            for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                if (dc == 0 && dr == 0) continue;
                int c = column + dc, r = row + dr;
                if (c < 0 || r < 0 || c >= s.Columns || r >= s.Rows) continue;
                float cost = MathF.Sqrt(dc * dc * s.CellWidth * s.CellWidth + dr * dr * s.CellLength * s.CellLength);
                Relax(node, s.FirstNode + c * s.Rows + r, cost, stamp, goalPosition);
            }
            for (int link = _linkHead[node]; link >= 0; link = _linkNext[link])
                Relax(node, _linkTo[link], _linkCost[link], stamp, goalPosition);
        }
        return false;
    }

    private void Relax(int from, int to, float cost, int stamp, Vector3 goalPosition)
    {
        if (_closed[to] == stamp) return;
        float g = _g[from] + cost;
        if (_seen[to] == stamp && g >= _g[to]) return;
        _seen[to] = stamp;
        _g[to] = g;
        _parent[to] = from;
        Push(to, g + TieBreak * Vector3.Distance(_nodePosition[to], goalPosition));
    }

    private void Push(int node, float cost)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapNode.Length * 2);
            Array.Resize(ref _heapCost, _heapCost.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (_heapCost[up] <= cost) break;
            _heapNode[i] = _heapNode[up];
            _heapCost[i] = _heapCost[up];
            i = up;
        }
        _heapNode[i] = node;
        _heapCost[i] = cost;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int lastNode = _heapNode[--_heapCount];
        float lastCost = _heapCost[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapCost[child + 1] < _heapCost[child]) child++;
            if (_heapCost[child] >= lastCost) break;
            _heapNode[i] = _heapNode[child];
            _heapCost[i] = _heapCost[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapNode[i] = lastNode;
            _heapCost[i] = lastCost;
        }
        return top;
    }

    // ---- geometry

    private bool Snap(Vector3 point, out int area, out Vector3 onArea)
    {
        area = -1;
        onArea = point;
        float best = float.MaxValue;
        for (int i = 0; i < _shapeCount; i++)
        {
            ref var s = ref _shapes[i];
            if (s.Columns == 0) continue;
            var local = Vector3.Transform(point - s.Centre, s.Inverse);
            float x = Math.Clamp(local.X, -s.HalfWidth, s.HalfWidth), z = Math.Clamp(local.Z, -s.HalfLength, s.HalfLength);
            float off = (local.X - x) * (local.X - x) + (local.Z - z) * (local.Z - z);
            if (off > SnapDistance * SnapDistance || MathF.Abs(local.Y) > VerticalReach) continue;
            float score = off + local.Y * local.Y;
            if (score >= best) continue;
            best = score;
            area = i;
            onArea = s.Centre + Vector3.Transform(new Vector3(x, 0f, z), s.Rotation);
        }
        return area >= 0;
    }

    private bool OnAnyArea(Vector3 point)
    {
        for (int i = 0; i < _shapeCount; i++)
        {
            ref var s = ref _shapes[i];
            if (s.Columns == 0) continue;
            var local = Vector3.Transform(point - s.Centre, s.Inverse);
            if (MathF.Abs(local.X) <= s.HalfWidth + Seam && MathF.Abs(local.Z) <= s.HalfLength + Seam && MathF.Abs(local.Y) <= StepHeight)
                return true;
        }
        return false;
    }

    /// <summary>
    /// True when the straight leg from a to b stays on the areas all along: each area's rectangle
    /// (widened by the seam, and as deep as the step height) covers a stretch of the leg, and the
    /// stretches together must cover all of it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Visible(Vector3 a, Vector3 b)
    {
        int spans = 0;
        for (int i = 0; i < _shapeCount; i++)
        {
            ref var s = ref _shapes[i];
            if (s.Columns == 0) continue;
            var from = Vector3.Transform(a - s.Centre, s.Inverse);
            var along = Vector3.Transform(b - a, s.Inverse);
            float enter = 0f, leave = 1f;
            if (!Clip(from.X, along.X, s.HalfWidth + Seam, ref enter, ref leave)
                || !Clip(from.Z, along.Z, s.HalfLength + Seam, ref enter, ref leave)
                || !Clip(from.Y, along.Y, StepHeight, ref enter, ref leave)) continue;
            // Kept in order of their start (there are only a few areas).
            int k = spans++;
            while (k > 0 && _spanStart[k - 1] > enter)
            {
                _spanStart[k] = _spanStart[k - 1];
                _spanEnd[k] = _spanEnd[k - 1];
                k--;
            }
            _spanStart[k] = enter;
            _spanEnd[k] = leave;
        }
        const float Slack = 1e-4f;
        float covered = 0f;
        for (int k = 0; k < spans && covered < 1f - Slack; k++)
        {
            if (_spanStart[k] > covered + Slack) return false;
            covered = MathF.Max(covered, _spanEnd[k]);
        }
        return covered >= 1f - Slack;
    }

    /// <summary>Narrows [enter, leave] to the part of the leg where <c>start + t * step</c> lies within ±<paramref name="half"/>; false when none does.</summary>
    private static bool Clip(float start, float step, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(step) < 1e-9f) return MathF.Abs(start) <= half;
        float t0 = (-half - start) / step, t1 = (half - start) / step;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}

/// <summary>A turning point of a path, held in the frame of the area it lies on.</summary>
internal readonly record struct PathCorner(WalkableArea Area, Vector3 Local)
{
    public Vector3 World => Area.Transform.Position + Vector3.Transform(Local, Area.Transform.Rotation);
}
