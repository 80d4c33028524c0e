namespace Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force, applied over the next physics step (mass counts).</summary>
    Force = 0,

    /// <summary>An acceleration, applied over the next physics step (mass ignored).</summary>
    Acceleration = 1,

    /// <summary>A change of momentum, applied at once (mass counts).</summary>
    Impulse = 2,

    /// <summary>A change of velocity, applied at once (mass ignored).</summary>
    VelocityChange = 3,
}
