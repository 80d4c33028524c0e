namespace Engine;

/// <summary>How a gradient reads between keys.</summary>
public enum GradientMode
{
    /// <summary>Straight blend between the keys on either side.</summary>
    Blend = 0,

    /// <summary>The value of the next key, held from the previous key to it.</summary>
    Fixed = 1,
}
