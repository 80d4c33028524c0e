namespace Engine;

/// <summary>
/// The cheapest cost at which each (corner, polygon, kind) has been looked from during one search: an
/// open-addressing table cleared in O(1) by a stamp, grown only when a search fills half of it.
/// </summary>
internal sealed class NavViewTable
{
    private long[] keys;
    private float[] costs;
    private int[] stamps;
    private int count;
    private int stamp = 1;

    public NavViewTable(int capacity)
    {
        int size = 1024;
        while (size < capacity * 2) size <<= 1;
        keys = new long[size];
        costs = new float[size];
        stamps = new int[size];
    }

    public void Clear()
    {
        count = 0;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
    }

    /// <summary>Records the cost for a key; false when the key was recorded before at a cost not above it (within the tolerance).</summary>
    public bool Claim(long key, float cost, float tolerance)
    {
        int mask = keys.Length - 1;
        int i = Slot(key) & mask;
        while (stamps[i] == stamp)
        {
            if (keys[i] == key)
            {
                if (cost >= costs[i] - tolerance) return false;
                costs[i] = cost;
                return true;
            }
            i = (i + 1) & mask;
        }
        stamps[i] = stamp;
        keys[i] = key;
        costs[i] = cost;
        if (++count * 2 > keys.Length) Grow();
        return true;
    }

    private static int Slot(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32);

    private void Grow()
    {
        long[] oldKeys = keys;
        float[] oldCosts = costs;
        int[] oldStamps = stamps;
        int oldStamp = stamp;
        keys = new long[oldKeys.Length * 2];
        costs = new float[keys.Length];
        stamps = new int[keys.Length];
        stamp = 1;
        int mask = keys.Length - 1;
        for (int j = 0; j < oldKeys.Length; j++)
        {
            if (oldStamps[j] != oldStamp) continue;
            int i = Slot(oldKeys[j]) & mask;
            while (stamps[i] == stamp) i = (i + 1) & mask;
            stamps[i] = stamp;
            keys[i] = oldKeys[j];
            costs[i] = oldCosts[j];
        }
    }
}
