using System.Numerics;
using Engine;
using Norvi.Base;

namespace Content.Game.Templates;

/// <summary>
/// Makes a helicopter look alive: the body bobs gently and the rotor spins. Once the hero has jumped
/// it flies on along its heading and climbs away, faster than the falling hero can follow, so no
/// camera that follows the hero comes near it; out of sight it switches itself off.
/// </summary>
public sealed class HelicopterHover : Component
{
    [Setting] internal Transform? body;
    [Setting] internal Transform? rotor;
    [Setting] internal float bobHeight = 0.25f;
    [Setting] internal float bobPeriod = 2.4f;
    [Setting] internal float rotorDegreesPerSecond = 900f;
    [Setting] internal float departAcceleration = 24f;
    [Setting] internal float departTopSpeed = 50f;
    [Setting] internal float departClimbRate = 5f;
    [Setting] internal float departSeconds = 6f;

    private Vector3 restPosition;
    private float rotorAngle;
    private bool departing;
    private float departedAt;
    private float speed;

    public bool Departing => departing;

    protected internal override void OnStart()
    {
        if (body is not null) restPosition = body.LocalPosition;
    }

    /// <summary>Starts the flight away; the jump trigger calls it.</summary>
    public void Depart()
    {
        if (departing) return;
        departing = true;
        departedAt = Time.Now;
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
        if (!departing) return;
        speed = MathF.Min(departTopSpeed, speed + departAcceleration * Time.Delta);
        Vector3 ahead = Vec.Normalized(Transform.Forward.WithY(0f));
        Transform.Position += (ahead * speed + new Vector3(0f, departClimbRate, 0f)) * Time.Delta;
        if (Time.Now - departedAt >= departSeconds) SceneObject.SetActive(false);
    }
}
