using System.Numerics;

namespace Engine;

/// <summary>
/// A piece of animation: how long it runs and whether it loops. A clip may carry root motion, a
/// steady velocity in the animated object's own frame and a turn about its up axis, which the
/// animator hands over each frame instead of drawing it.
/// </summary>
[Serializable]
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = true)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds for one run of the clip at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Root velocity in units per second, in the animated object's own frame.</summary>
    public Vector3 RootVelocity { get; init; }

    /// <summary>Root turn in degrees per second about the object's up axis.</summary>
    public float RootTurnRate { get; init; }

    public bool HasRootMotion => RootVelocity != Vector3.Zero || RootTurnRate != 0f;
}
