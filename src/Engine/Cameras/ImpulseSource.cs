using System.Numerics;

namespace Engine;

/// <summary>
/// Fires camera shakes. A shake moves every camera brain's camera back and forth along the impulse
/// velocity, with the source's amplitude and frequency, fading out over its duration.
/// </summary>
public sealed class ImpulseSource : Component
{
    [Setting] internal float duration = 0.4f;
    [Setting] internal float amplitude = 0.3f;

    /// <summary>Oscillations per second.</summary>
    [Setting] internal float frequency = 12f;

    /// <summary>The velocity of a shake fired without one.</summary>
    [Setting] internal Vector3 defaultVelocity = new(0f, -1f, 0f);

    public float Duration { get => duration; set => duration = value; }
    public float Amplitude { get => amplitude; set => amplitude = value; }
    public float Frequency { get => frequency; set => frequency = value; }
    public Vector3 DefaultVelocity { get => defaultVelocity; set => defaultVelocity = value; }

    /// <summary>Fires one shake with the source's own settings, at its own position.</summary>
    public void GenerateImpulse() => GenerateImpulseAt(Transform.Position, defaultVelocity);

    public void GenerateImpulse(Vector3 velocity) => GenerateImpulseAt(Transform.Position, velocity);

    public void GenerateImpulseAt(Vector3 position, Vector3 velocity) =>
        World.GetSystem<CameraBrainSystem>().AddImpulse(new CameraImpulse(position, velocity, World.Clock.Now, duration, amplitude, frequency));
}
