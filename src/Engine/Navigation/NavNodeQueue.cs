namespace Engine;

/// <summary>A binary min-heap of node numbers keyed by float; a node may be queued more than once. Grows as needed.</summary>
internal sealed class NavNodeQueue
{
    // Key and node side by side, so each step down the heap reads one place.
    private struct Entry
    {
        public float Key;
        public int Node;
    }

    private Entry[] heap;

    public NavNodeQueue(int capacity) => heap = new Entry[Math.Max(16, capacity)];

    public int Count { get; private set; }

    public float MinKey => heap[0].Key;

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == heap.Length) Array.Resize(ref heap, Count * 2);
        Entry[] h = heap;
        int i = Count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (h[up].Key <= key) break;
            h[i] = h[up];
            i = up;
        }
        h[i] = new Entry { Key = key, Node = node };
    }

    public int Pop()
    {
        Entry[] h = heap;
        int top = h[0].Node;
        int n = --Count;
        if (n == 0) return top;
        Entry last = h[n];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= n) break;
            int child = l + 1 < n && h[l + 1].Key < h[l].Key ? l + 1 : l;
            if (h[child].Key >= last.Key) break;
            h[i] = h[child];
            i = child;
        }
        h[i] = last;
        return top;
    }

    public int NodeAt(int i) => heap[i].Node;

    public void SetKeyAt(int i, float key) => heap[i].Key = key;

    /// <summary>Restores the heap order after keys were changed in place.</summary>
    public void Heapify()
    {
        for (int i = Count / 2 - 1; i >= 0; i--)
        {
            Entry e = heap[i];
            int at = i;
            while (true)
            {
                int l = 2 * at + 1;
                if (l >= Count) break;
                int child = l + 1 < Count && heap[l + 1].Key < heap[l].Key ? l + 1 : l;
                if (heap[child].Key >= e.Key) break;
                heap[at] = heap[child];
                at = child;
            }
            heap[at] = e;
        }
    }
}
