using System.Numerics;

namespace Engine;

/// <summary>One fired shake: where, along which velocity, when, and its shape.</summary>
public readonly record struct CameraImpulse(Vector3 Position, Vector3 Velocity, float StartTime, float Duration, float Amplitude, float Frequency)
{
    public bool IsOver(float now) => now - StartTime >= Duration;

    /// <summary>The camera's displacement at a time: a sine along the velocity, fading linearly to zero.</summary>
    public Vector3 DisplacementAt(float now)
    {
        float t = now - StartTime;
        if (t <= 0f || t >= Duration || Duration <= 0f) return Vector3.Zero;
        float fade = 1f - t / Duration;
        float wave = MathF.Sin(2f * MathF.PI * Frequency * t);
        return Velocity * (Amplitude * fade * wave);
    }
}
