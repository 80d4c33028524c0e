using System.Numerics;
using Engine;

namespace Norvi.Base;

/// <summary>
/// The trail of the last positions fed to it, with the path length run so far, and the point a given
/// distance back along the path from the newest position. Positions come only through
/// <see cref="AddPosition"/>; the component neither steps nor reads its own transform.
/// </summary>
public class Follow : Component
{
    private const int RingLength = 1000;

    private struct FollowPoint
    {
        public Vector3 Position;

        /// <summary>Path length from the first position since creation or the last reset up to this one, overwritten entries included.</summary>
        public float DistanceFromStart;

        public FollowPoint(Vector3 pos, float distance)
        {
            Position = pos;
            DistanceFromStart = distance;
        }
    }

    private int capacity = RingLength;

    // Made with the component, so a trail works even before its creation step has run.
    private FollowPoint[] ringPoints = new FollowPoint[RingLength];
    private int index = -1;
    private bool filled;

    /// <summary>Ring slots in use, kept within 1..1000; change it only while the trail is empty.</summary>
    public int Capacity
    {
        get => capacity;
        set => capacity = Math.Clamp(value, 1, ringPoints.Length);
    }

    protected internal override void OnCreation()
    {
        capacity = RingLength;
        index = -1;
        filled = false;
    }

    /// <summary>Empties the trail; the next position starts a new path at length 0.</summary>
    public void Reset()
    {
        index = -1;
        filled = false;
    }

    public void AddPosition(Vector3 position)
    {
        float segment = index < 0 ? 0f : Vector3.Distance(ringPoints[index].Position, position);
        float sofar = GetLength();
        int next = (index + 1) % capacity;
        if (next < index) filled = true;
        ringPoints[next].Position = position;
        ringPoints[next].DistanceFromStart = segment + sofar;
        index = next;
    }

    private float GetLength() => index < 0 ? 0f : ringPoints[index].DistanceFromStart;

    /// <summary>
    /// The point of the trail that lies the distance back along the path from the newest position: the
    /// newest one for 0 or less, the oldest stored one for distances beyond the stored trail, and the
    /// zero vector while the trail is empty.
    /// </summary>
    public Vector3 GetPositionFromEnd(float distance)
    {
        if (index < 0) return Vector3.Zero;
        float target = MathF.Max(GetLength() - distance, 0f);
        int oldest = filled ? (index + 1) % capacity : 0;

        int current = index, later = index;
        while (later != oldest && ringPoints[current].DistanceFromStart > target)
        {
            later = current;
            current = current == 0 ? capacity - 1 : current - 1;
        }
        if (current == later) return ringPoints[current].Position;

        FollowPoint a = ringPoints[current], b = ringPoints[later];
        float fraction = Math.Clamp((target - a.DistanceFromStart) / (b.DistanceFromStart - a.DistanceFromStart), 0f, 1f);
        return a.Position + (b.Position - a.Position) * fraction;
    }
}
