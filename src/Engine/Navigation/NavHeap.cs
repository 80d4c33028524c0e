/*
 * Keeps the least key at the root of an array-backed tree, where the children of slot i sit at 2i
 * + 1 and 2i + 2. Push appends and sifts up, and Pop moves the last node to the root and sifts
 * down. Both record each move in slot, so PushOrDecrease finds a queued node without searching.
 */
namespace Engine;

/// <summary>A binary min-heap of node numbers keyed by float, indexed so a queued node's key can be lowered in place.</summary>
internal sealed class NavHeap
{
    private readonly int[] heap;
    /// <summary>
    /// A node's place in heap, believed only when it is below Count and heap agrees, so Clear can
    /// leave old entries behind.
    /// </summary>
    private readonly int[] slot;
    private readonly float[] key;

    public NavHeap(int capacity)
    {
        heap = new int[Math.Max(1, capacity)];
        slot = new int[Math.Max(1, capacity)];
        key = new float[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>The least key queued; only while <see cref="Count"/> is above zero.</summary>
    public float MinKey => key[heap[0]];

    /// <summary>
    /// The node must be below the capacity and not already queued.
    /// </summary>
    public void Push(int node, float k)
    {
        int i = Count++;
        heap[i] = node;
        key[node] = k;
        slot[node] = i;
        Up(i);
    }

    /// <summary>Lowers the key of a queued node, or queues it.</summary>
    public void PushOrDecrease(int node, float k)
    {
        int i = slot[node];
        if (i < Count && heap[i] == node)
        {
            // The new key must not exceed the old one, since the node only moves up from here.
            key[node] = k;
            Up(i);
        }
        else Push(node, k);
    }

    public int Pop()
    {
        int top = heap[0];
        Count--;
        // Fails the Count test in PushOrDecrease, so a popped node is queued afresh.
        slot[top] = int.MaxValue;
        if (Count > 0)
        {
            heap[0] = heap[Count];
            slot[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int node = heap[i];
        float k = key[node];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            int other = heap[up];
            if (key[other] <= k) break;
            heap[i] = other;
            slot[other] = i;
            i = up;
        }
        heap[i] = node;
        slot[node] = i;
    }

    private void Down(int i)
    {
        int node = heap[i];
        float k = key[node];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= Count) break;
            int r = l + 1;
            // The smaller child rises, keeping it no greater than its sibling.
            int child = r < Count && key[heap[r]] < key[heap[l]] ? r : l;
            if (key[heap[child]] >= k) break;
            heap[i] = heap[child];
            slot[heap[i]] = i;
            i = child;
        }
        heap[i] = node;
        slot[node] = i;
    }
}
