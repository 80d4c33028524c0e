namespace Engine;

/// <summary>A binary min-heap of node numbers keyed by float; a node may be queued more than once. Grows as needed.</summary>
internal sealed class NavNodeQueue
{
    private float[] keys;
    private int[] nodes;

    public NavNodeQueue(int capacity)
    {
        keys = new float[Math.Max(16, capacity)];
        nodes = new int[keys.Length];
    }

    public int Count { get; private set; }

    public float MinKey => keys[0];

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref nodes, Count * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (keys[up] <= key) break;
            keys[i] = keys[up];
            nodes[i] = nodes[up];
            i = up;
        }
        keys[i] = key;
        nodes[i] = node;
    }

    public int Pop()
    {
        int top = nodes[0];
        int n = --Count;
        if (n == 0) return top;
        float key = keys[n];
        int node = nodes[n];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= n) break;
            int child = l + 1 < n && keys[l + 1] < keys[l] ? l + 1 : l;
            if (keys[child] >= key) break;
            keys[i] = keys[child];
            nodes[i] = nodes[child];
            i = child;
        }
        keys[i] = key;
        nodes[i] = node;
        return top;
    }
}
