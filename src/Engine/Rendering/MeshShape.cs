namespace Engine;

/// <summary>The simple shapes a mesh renderer draws, each a unit shape centred on the object's origin and scaled by the transform.</summary>
public enum MeshShape
{
    /// <summary>A 1×1×1 cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2 around the y axis.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2 around the y axis.</summary>
    Capsule,
    /// <summary>A flat 10×10 square facing up.</summary>
    Plane,
    /// <summary>A cone of base diameter 1 and height 1, tip up, centred halfway up.</summary>
    Cone,
}
