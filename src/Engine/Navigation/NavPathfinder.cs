using System.Numerics;

namespace Engine;

/// <summary>
/// Any-angle shortest paths on a <see cref="NavGrid"/>: an A* search whose nodes may take any earlier node
/// in line of sight as parent (checked lazily, when a node is expanded), followed by pulling the string
/// tight. Paths hug obstacle corners instead of following grid steps. All node storage is sized once,
/// for the grid, and reused by every query.
/// </summary>
public sealed class NavPathfinder
{
    private readonly NavGrid grid;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly int[] heap;
    private readonly int[] heapIndex;
    private readonly float[] heapKey;
    private int heapCount;
    private int search;
    private readonly List<int> cells = new(512);

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.CellCount;
        g = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        heap = new int[n];
        heapIndex = new int[n];
        heapKey = new float[n];
    }

    /// <summary>Cells expanded by the last search (for measuring).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Writes the corners of the shortest path from <paramref name="start"/> to <paramref name="end"/> into
    /// the caller's list (cleared first): the start, each turning point, the end. Both points must lie on
    /// walkable cells of one island. Returns false (and an empty list) when they don't.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        int s = grid.CellAt(start), t = grid.CellAt(end);
        if (s < 0 || t < 0 || !grid.walkable[s] || !grid.walkable[t] || grid.island[s] != grid.island[t]) return false;
        start.Y = grid.floor[s];
        end.Y = grid.floor[t];
        if (s == t || grid.LineOfSight(start, end))
        {
            corners.Add(start);
            corners.Add(end);
            return true;
        }
        if (!Search(s, t)) return false;

        cells.Clear();
        for (int c = t; ; c = parent[c])
        {
            cells.Add(c);
            if (c == s) break;
        }
        // The search ran on cell centres; the real end points replace the first and last centre.
        corners.Add(start);
        for (int i = cells.Count - 2; i >= 1; i--) corners.Add(grid.CellCenter(cells[i]));
        corners.Add(end);
        Tighten(corners);
        Refine(corners);
        cells.Clear();
        return true;
    }

    /// <summary>Drops every corner that the one before it can see past (greedy string pulling).</summary>
    private void Tighten(List<Vector3> corners)
    {
        int write = 0, i = 0;
        while (i < corners.Count - 1)
        {
            int far = i + 1;
            for (int j = corners.Count - 1; j > i + 1; j--)
            {
                if (grid.LineOfSight(corners[i], corners[j]))
                {
                    far = j;
                    break;
                }
            }
            // write never passes far, so the corners still to be read are untouched.
            corners[++write] = corners[far];
            i = far;
        }
        corners.RemoveRange(write + 1, corners.Count - write - 1);
    }

    /// <summary>
    /// Slides each turning corner toward the straight line between its neighbours as far as both legs stay in
    /// sight: corners move off cell centres onto the edge of the open area, as close to the obstacle as allowed.
    /// </summary>
    private void Refine(List<Vector3> corners)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 1; i < corners.Count - 1; i++)
            {
                Vector3 a = corners[i - 1], b = corners[i + 1], v = corners[i];
                Vector3 target = ConvexShape.ClosestOnSegment(a, b, v);
                float lo = 0f, hi = 1f;
                for (int k = 0; k < 10; k++)
                {
                    float mid = (lo + hi) * 0.5f;
                    Vector3 p = Vector3.Lerp(v, target, mid);
                    if (grid.LineOfSight(a, p) && grid.LineOfSight(p, b)) lo = mid;
                    else hi = mid;
                }
                if (lo <= 0f) continue;
                Vector3 moved = Vector3.Lerp(v, target, lo);
                // Stop a little short of the edge of the open area, so that walking the legs never grazes it.
                Vector3 back = v - moved;
                float backLength = back.Length();
                float margin = grid.CellSize * 0.1f;
                moved = backLength > margin ? moved + back / backLength * margin : v;
                if (moved != v && !(grid.LineOfSight(a, moved) && grid.LineOfSight(moved, b))) continue;
                int cell = grid.CellAt(moved);
                if (cell >= 0) moved.Y = grid.floor[cell];
                corners[i] = moved;
            }
        }
        Tighten(corners);
    }

    private bool Search(int s, int t)
    {
        search++;
        if (search == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            search = 1;
        }
        heapCount = 0;
        LastExpanded = 0;
        Vector3 goal = grid.CellCenter(t);
        g[s] = 0f;
        parent[s] = s;
        seen[s] = search;
        Push(s, Heuristic(s, goal));

        while (heapCount > 0)
        {
            int c = Pop();
            if (closed[c] == search) continue;
            LastExpanded++;
            Vector3 cc = grid.CellCenter(c);

            // The parent was only assumed to see this cell; if it can't, take the best expanded neighbour instead.
            int p = parent[c];
            if (p != c && !grid.LineOfSight(grid.CellCenter(p), cc))
            {
                float best = float.MaxValue;
                int bestParent = -1;
                int cx0 = grid.CellX(c), cz0 = grid.CellZ(c);
                for (int dir = 0; dir < 8; dir++)
                {
                    int n = grid.Neighbour(c, cx0, cz0, dir);
                    if (n < 0 || closed[n] != search) continue;
                    float cost = g[n] + Vector3.Distance(grid.CellCenter(n), cc);
                    if (cost < best)
                    {
                        best = cost;
                        bestParent = n;
                    }
                }
                if (bestParent >= 0)
                {
                    parent[c] = bestParent;
                    g[c] = best;
                }
            }
            closed[c] = search;
            if (c == t) return true;

            int cx = grid.CellX(c), cz = grid.CellZ(c);
            int pc = parent[c];
            Vector3 pp = grid.CellCenter(pc);
            for (int dir = 0; dir < 8; dir++)
            {
                int n = grid.Neighbour(c, cx, cz, dir);
                if (n < 0 || closed[n] == search) continue;
                Vector3 nc = grid.CellCenter(n);
                float cost = g[pc] + Vector3.Distance(pp, nc);
                if (seen[n] == search && cost >= g[n]) continue;
                seen[n] = search;
                g[n] = cost;
                parent[n] = pc;
                float f = cost + Heuristic(n, goal);
                if (heapIndex[n] >= 0 && heapIndex[n] < heapCount && heap[heapIndex[n]] == n) DecreaseKey(n, f);
                else Push(n, f);
            }
        }
        return false;
    }

    private float Heuristic(int c, Vector3 goal) => Vector3.Distance(grid.CellCenter(c), goal);

    // ---- indexed binary heap on f ----

    private void Push(int node, float key)
    {
        int i = heapCount++;
        heap[i] = node;
        heapKey[node] = key;
        heapIndex[node] = i;
        Up(i);
    }

    private void DecreaseKey(int node, float key)
    {
        heapKey[node] = key;
        Up(heapIndex[node]);
    }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        heapIndex[top] = -1;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int node = heap[i];
        float key = heapKey[node];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            int other = heap[up];
            if (heapKey[other] <= key) break;
            heap[i] = other;
            heapIndex[other] = i;
            i = up;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }

    private void Down(int i)
    {
        int node = heap[i];
        float key = heapKey[node];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int child = r < heapCount && heapKey[heap[r]] < heapKey[heap[l]] ? r : l;
            if (heapKey[heap[child]] >= key) break;
            heap[i] = heap[child];
            heapIndex[heap[i]] = i;
            i = child;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }
}
