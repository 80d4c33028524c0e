using System.Numerics;

namespace Engine;

/// <summary>
/// Mixes clips by one or two float parameters. In 1D the two children around the value share the
/// weight linearly (the ends hold beyond the outer children); in 2D every child is weighted by
/// the inverse square of its distance to the point, and a child exactly at the point takes all.
/// </summary>
[Serializable]
public sealed class BlendTree
{
    private readonly List<BlendChild> children = new();

    /// <summary>A 1D blend by one parameter.</summary>
    public BlendTree(string parameterX) : this(parameterX, null) { }

    /// <summary>A 2D blend by two parameters.</summary>
    public BlendTree(string parameterX, string? parameterY)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
        ParameterXId = Animator.NameHash(parameterX);
        ParameterYId = parameterY is null ? 0 : Animator.NameHash(parameterY);
    }

    public string ParameterX { get; }
    public string? ParameterY { get; }
    public int ParameterXId { get; }
    public int ParameterYId { get; }
    public bool IsTwoDimensional => ParameterY is not null;
    public IReadOnlyList<BlendChild> Children => children;

    public BlendTree Add(AnimationClip clip, float threshold)
    {
        children.Add(new BlendChild(clip, threshold));
        // 1D weighting needs the children in threshold order.
        if (!IsTwoDimensional) children.Sort(static (a, b) => a.Position.X.CompareTo(b.Position.X));
        return this;
    }

    public BlendTree Add(AnimationClip clip, Vector2 position)
    {
        children.Add(new BlendChild(clip, position));
        return this;
    }

    /// <summary>Writes each child's weight (summing to 1) into the caller's span.</summary>
    public void Weights(Vector2 point, Span<float> weights)
    {
        int n = children.Count;
        for (int i = 0; i < n; i++) weights[i] = 0f;
        if (n == 0) return;
        if (n == 1)
        {
            weights[0] = 1f;
            return;
        }
        if (!IsTwoDimensional)
        {
            float x = point.X;
            if (x <= children[0].Position.X)
            {
                weights[0] = 1f;
                return;
            }
            if (x >= children[n - 1].Position.X)
            {
                weights[n - 1] = 1f;
                return;
            }
            for (int i = 0; i < n - 1; i++)
            {
                float a = children[i].Position.X, b = children[i + 1].Position.X;
                if (x < a || x > b) continue;
                float t = b == a ? 0f : (x - a) / (b - a);
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
            return;
        }

        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            float d2 = Vector2.DistanceSquared(point, children[i].Position);
            if (d2 < 1e-10f)
            {
                for (int j = 0; j < n; j++) weights[j] = 0f;
                weights[i] = 1f;
                return;
            }
            weights[i] = 1f / d2;
            sum += weights[i];
        }
        for (int i = 0; i < n; i++) weights[i] /= sum;
    }
}
