namespace Engine;

/// <summary>A four-way min-heap of node numbers keyed by float (shallower than a binary one, and a node's
/// children side by side); a node may be queued more than once. Grows as needed.</summary>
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
            int up = (i - 1) >> 2;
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
        Down(h, 0, h[n], n);
        return top;
    }

    /// <summary>Sinks an entry from place i among the first n until no child has a smaller key.</summary>
    private static void Down(Entry[] h, int i, Entry e, int n)
    {
        while (true)
        {
            int first = 4 * i + 1;
            if (first >= n) break;
            int child = first;
            float key = h[first].Key;
            int last = Math.Min(first + 4, n);
            for (int c = first + 1; c < last; c++)
                if (h[c].Key < key)
                {
                    key = h[c].Key;
                    child = c;
                }
            if (key >= e.Key) break;
            h[i] = h[child];
            i = child;
        }
        h[i] = e;
    }

    public int NodeAt(int i) => heap[i].Node;

    public void SetKeyAt(int i, float key) => heap[i].Key = key;

    /// <summary>Restores the heap order after keys were changed in place.</summary>
    public void Heapify()
    {
        for (int i = (Count - 2) / 4; i >= 0; i--) Down(heap, i, heap[i], Count);
    }
}
