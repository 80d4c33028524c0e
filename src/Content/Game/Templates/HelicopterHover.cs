using System.Numerics;
using Engine;

namespace Content.Game.Templates;

/// <summary>Makes a helicopter look alive: the body bobs gently and the rotor spins.</summary>
public sealed class HelicopterHover : Component
{
    [Setting] internal Transform? body;
    [Setting] internal Transform? rotor;
    [Setting] internal float bobHeight = 0.25f;
    [Setting] internal float bobPeriod = 2.4f;
    [Setting] internal float rotorDegreesPerSecond = 900f;

    private Vector3 restPosition;
    private float rotorAngle;

    protected internal override void OnStart()
    {
        if (body is not null) restPosition = body.LocalPosition;
    }

    protected internal override void OnFrame()
    {
        if (body is not null)
            body.LocalPosition = restPosition + new Vector3(0f, bobHeight * MathF.Sin(Time.Now * MathF.Tau / bobPeriod), 0f);
        if (rotor is not null)
        {
            rotorAngle = (rotorAngle + rotorDegreesPerSecond * Time.Delta) % 360f;
            rotor.LocalRotation = Rot.Euler(0f, rotorAngle, 0f);
        }
    }
}
