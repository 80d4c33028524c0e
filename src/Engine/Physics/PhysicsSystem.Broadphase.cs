using System.Numerics;

namespace Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>Below this many colliders a plain scan is as quick as the grid.</summary>
    private const int GridMinEntries = 24;

    /// <summary>Smallest side of a grid cell: about a few characters wide.</summary>
    private const float GridMinCell = 2f;

    /// <summary>Colliders covering more cells than this (ground, buildings) are kept in a list that every query scans.</summary>
    private const int GridMaxCellsPerEntry = 16;

    // A uniform grid over the ground plane (x, z) of the shapes taken for a batch: each cell lists the colliders
    // whose boxes reach into it, by their place in the shape list.
    private bool gridValid;
    private float gridMinX, gridMinZ, gridCell;
    private int gridWidth, gridDepth;
    private int[] cellStart = new int[1];
    private int[] cellItems = new int[64];
    private int[] wideEntries = new int[16];
    private int wideCount;

    // The candidates of the query being answered, in shape-list order so that results come out as a scan gives them.
    private int[] candidates = new int[64];
    private int candidateCount;
    private int[] candidateStamp = new int[64];
    private int stamp;

    /// <summary>
    /// Gathers the colliders whose grid cells meet the box into the candidate list, in shape-list order.
    /// False when the caller should scan every collider instead: with few colliders, for a box that covers most
    /// of the grid, or outside a batch when colliders moved since the grid was built (for a single query,
    /// building it costs more than the scan).
    /// </summary>
    private bool GatherCandidates(Vector3 min, Vector3 max)
    {
        if (entryCount < GridMinEntries) return false;
        if (!gridValid)
        {
            if (batchDepth == 0) return false;
            BuildGrid();
        }
        if (!(min.X <= max.X && min.Z <= max.Z)) return false;
        int x0 = CellX(min.X), x1 = CellX(max.X), z0 = CellZ(min.Z), z1 = CellZ(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) * 2 > (long)gridWidth * gridDepth) return false;

        if (++stamp == int.MaxValue)
        {
            Array.Clear(candidateStamp);
            stamp = 1;
        }
        candidateCount = 0;
        for (int i = 0; i < wideCount; i++) AddCandidate(wideEntries[i]);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = z * gridWidth + x;
            for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++) AddCandidate(cellItems[k]);
        }
        // Back into shape-list order: a sort for a few candidates; for many (a sensor in a crowd), one pass over
        // the stamps costs less than sorting them.
        if (candidateCount * 8 < entryCount) Array.Sort(candidates, 0, candidateCount);
        else
        {
            int n = 0;
            for (int i = 0; i < entryCount; i++)
                if (candidateStamp[i] == stamp) candidates[n++] = i;
            candidateCount = n;
        }
        return true;
    }

    private void AddCandidate(int entry)
    {
        if (candidateStamp[entry] == stamp) return;
        candidateStamp[entry] = stamp;
        candidates[candidateCount++] = entry;
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - gridMinX) / gridCell), 0, gridWidth - 1);
    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - gridMinZ) / gridCell), 0, gridDepth - 1);

    /// <summary>Sorts the batch's shapes into the grid: counted, then placed (no lists per cell).</summary>
    private void BuildGrid()
    {
        gridValid = true;
        int n = entryCount;
        EnsureGridCapacity();

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            ref ColliderEntry e = ref entries[i];
            if (!IsFinite(e.Min) || !IsFinite(e.Max)) continue;
            minX = MathF.Min(minX, e.Min.X);
            minZ = MathF.Min(minZ, e.Min.Z);
            maxX = MathF.Max(maxX, e.Max.X);
            maxZ = MathF.Max(maxZ, e.Max.Z);
        }
        if (minX > maxX)
        {
            minX = maxX = minZ = maxZ = 0f;
        }
        // About two cells per collider: the cell grows for wide, sparse scenes.
        float area = (maxX - minX + GridMinCell) * (maxZ - minZ + GridMinCell);
        gridCell = MathF.Max(GridMinCell, MathF.Sqrt(area / (2f * n + 16f)));
        gridMinX = minX;
        gridMinZ = minZ;
        // A long, thin spread of shapes would want more cells than the buffers hold: wider cells keep it within them.
        int maxCells = cellStart.Length - 1;
        while (true)
        {
            gridWidth = Math.Max(1, (int)MathF.Floor((maxX - minX) / gridCell) + 1);
            gridDepth = Math.Max(1, (int)MathF.Floor((maxZ - minZ) / gridCell) + 1);
            if ((long)gridWidth * gridDepth <= maxCells) break;
            gridCell *= 1.25f;
        }
        int cells = gridWidth * gridDepth;
        Array.Clear(cellStart, 0, cells + 1);

        wideCount = 0;
        int placed = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                ref ColliderEntry e = ref entries[i];
                bool finite = IsFinite(e.Min) && IsFinite(e.Max);
                int x0 = finite ? CellX(e.Min.X) : 0, x1 = finite ? CellX(e.Max.X) : gridWidth - 1;
                int z0 = finite ? CellZ(e.Min.Z) : 0, z1 = finite ? CellZ(e.Max.Z) : gridDepth - 1;
                if ((x1 - x0 + 1) * (z1 - z0 + 1) > GridMaxCellsPerEntry)
                {
                    if (pass == 0) continue;
                    wideEntries[wideCount++] = i;
                    continue;
                }
                for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * gridWidth + x;
                    if (pass == 0)
                    {
                        cellStart[cell]++;
                        placed++;
                    }
                    else cellItems[--cellStart[cell]] = i;
                }
            }
            if (pass == 0)
            {
                // Running totals make each cell's count its end; the second pass fills each cell back to front,
                // which leaves cellStart[c] at the cell's first item and cellStart[c + 1] just past its last.
                for (int c = 1; c < cells; c++) cellStart[c] += cellStart[c - 1];
                cellStart[cells] = placed;
            }
        }
    }

    /// <summary>
    /// Sizes the grid's buffers for as many shapes as the shape list holds, whatever their spread: the cell count
    /// is kept within a bound of that size and a shape lies in at most <see cref="GridMaxCellsPerEntry"/> cells.
    /// They grow only with the shape list, never because shapes moved, so a running level allocates nothing here.
    /// </summary>
    private void EnsureGridCapacity()
    {
        int capacity = entries.Length;
        if (candidateStamp.Length < capacity)
        {
            candidateStamp = new int[capacity];
            candidates = new int[capacity];
            stamp = 0;
        }
        if (wideEntries.Length < capacity) wideEntries = new int[capacity];
        int cellBound = 4 * capacity + 64;
        if (cellStart.Length < cellBound + 1) cellStart = new int[cellBound + 1];
        if (cellItems.Length < capacity * GridMaxCellsPerEntry) cellItems = new int[capacity * GridMaxCellsPerEntry];
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Z);
}
