using System.Numerics;

namespace Engine;

/// <summary>A clip in a blend state at a point of its parameter space (x only for a 1D blend).</summary>
[Serializable]
public readonly struct BlendChild
{
    public BlendChild(AnimationClip clip, float threshold) : this(clip, new Vector2(threshold, 0f)) { }

    public BlendChild(AnimationClip clip, Vector2 position)
    {
        Clip = clip;
        Position = position;
    }

    public AnimationClip Clip { get; }
    public Vector2 Position { get; }
}
