namespace Engine;

/// <summary>
/// How a crowd agent moves, read and written as one value: top speed (units/s), acceleration (units/s²),
/// turning speed (degrees/s), the distance from the end at which it stops, and whether it slows down
/// ahead of the end so as to stop there.
/// </summary>
public struct NavSteering
{
    public float Speed;
    public float Acceleration;
    public float AngularSpeed;
    public float StoppingDistance;
    public bool AutoBraking;

    public NavSteering(float speed, float acceleration, float angularSpeed, float stoppingDistance, bool autoBraking)
    {
        Speed = speed;
        Acceleration = acceleration;
        AngularSpeed = angularSpeed;
        StoppingDistance = stoppingDistance;
        AutoBraking = autoBraking;
    }

    public static NavSteering Default => new(3.5f, 8f, 360f, 0f, true);
}
