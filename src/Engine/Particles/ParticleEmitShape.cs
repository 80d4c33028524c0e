namespace Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleEmitShape
{
    /// <summary>Within a cone around the object's forward axis, from a disc of the shape radius.</summary>
    Cone,
    /// <summary>In every direction, from a ball of the shape radius.</summary>
    Sphere,
}
