/*
 * Compares the node queue with a plain list and a sorted copy of the same keys, to show that nodes
 * come out least key first. The random keys have fixed seeds, so a failing run repeats exactly.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Navigation;

public class NavNodeQueueTests
{
    /// <summary>Every pop takes a least key queued, with pushes interleaved, past the first capacity, keys repeating.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 2)]
    [InlineData(17, 3)]
    [InlineData(1000, 4)]
    public void Every_pop_takes_a_least_key_while_pushes_interleave(int count, int seed)
    {
        var random = new Random(seed);
        var queue = new NavNodeQueue(16);
        var keys = new float[count];
        var queued = new List<float>();
        void PopLeast()
        {
            float least = queued.Min();
            Assert.Equal(least, queue.MinKey);
            Assert.Equal(least, keys[queue.Pop()]);
            queued.Remove(least);
        }
        for (int i = 0; i < count; i++)
        {
            // Half steps from 0 to 24.5 are exact in a float, so keys can be compared and removed
            // by value. With only 50 of them ties are common, and a pop is judged by its key, not
            // by which tied node came out.
            keys[i] = random.Next(50) * 0.5f;
            queue.Push(i, keys[i]);
            queued.Add(keys[i]);
            // One pop per three pushes lets the queue grow: 1000 pushes less 333 pops peak at 667
            // entries, far past the 16 asked for.
            if (i % 3 == 2) PopLeast();
        }
        while (queued.Count > 0) PopLeast();
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Keys_changed_in_place_are_put_back_in_order_by_heapify()
    {
        var random = new Random(7);
        var queue = new NavNodeQueue(16);
        for (int i = 0; i < 300; i++) queue.Push(i, random.Next(1000));
        var keyOf = new float[300];
        for (int i = 0; i < queue.Count; i++)
        {
            float key = random.Next(1000) * 0.25f;
            queue.SetKeyAt(i, key);
            // A slot's index is not its node's id, so the new key is filed under the node held
            // there.
            keyOf[queue.NodeAt(i)] = key;
        }
        queue.Heapify();
        var popped = new List<float>();
        while (queue.Count > 0) popped.Add(keyOf[queue.Pop()]);
        Assert.Equal(300, popped.Count);
        Assert.Equal(popped.OrderBy(k => k), popped);
    }
}
