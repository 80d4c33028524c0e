namespace Engine;

/// <summary>Which object a sensor reports for a collider it senses.</summary>
public enum SensorDetectionMode
{
    /// <summary>The object of the collider's rigid body when it has one, else the collider's own object.</summary>
    Bodies = 0,

    /// <summary>The collider's own object.</summary>
    Colliders = 1,
}
