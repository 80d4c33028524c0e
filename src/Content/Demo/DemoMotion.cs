using System.Numerics;
using Engine;

namespace Content.Demo;

/// <summary>Turns its object about an axis and bobs it up and down, from game time alone so runs repeat exactly.</summary>
public sealed class DemoMotion : Component
{
    /// <summary>Degrees per second about <see cref="spinAxis"/> (object space).</summary>
    [Setting] internal float spinSpeed = 45f;
    [Setting] internal Vector3 spinAxis = Vector3.UnitY;
    /// <summary>Half the vertical travel of the bob, in world units.</summary>
    [Setting] internal float bobHeight;
    [Setting] internal float bobPeriod = 2f;
    /// <summary>Where in the bob cycle the object starts, 0..1.</summary>
    [Setting] internal float bobPhase;

    private Vector3 restPosition;
    private Quaternion restRotation;

    protected internal override void OnStart()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
    }

    protected internal override void OnFrame()
    {
        float t = Time.Now;
        Transform.LocalRotation = restRotation * Rot.AngleAxis(spinSpeed * t, spinAxis);
        float bob = bobPeriod > 0f ? MathF.Sin((t / bobPeriod + bobPhase) * 2f * MathF.PI) : 0f;
        Transform.LocalPosition = restPosition + new Vector3(0f, bobHeight * bob, 0f);
    }
}
