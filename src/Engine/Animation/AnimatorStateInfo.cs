namespace Engine;

/// <summary>What a layer is playing: the state and how far it has run.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimationState? state, float normalizedTime, float length, bool loop)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    public AnimationState? State { get; }
    public string Name => State?.Name ?? "";
    public int NameHash => State?.NameHash ?? 0;

    /// <summary>Runs of the clip so far: 0.5 is half-way through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one run of the state's clip (or blend).</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Where in one run the pose is: the fraction for a looping clip, else held at 1 once it ended.</summary>
    public float PoseTime => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);

    public bool IsName(string name) => State is not null && State.NameHash == Animator.NameHash(name);
}
