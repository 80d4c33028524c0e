/*
 * Builds one scene object with one collider per call, for tests that need a shape at a known
 * place. The builders take no world, so a test must have created its own before calling them. Each
 * returns the collider, through which the test reaches the object and its transform.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Small builders for objects with colliders.</summary>
internal static class Shapes
{
    public static BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "box")
    {
        var obj = new SceneObject(name);
        // The pose is set in world space, and a missing rotation means unturned.
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(Vector3 position, float radius, string name = "sphere")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        SphereCollider sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// Height is the full length with the round ends: height 4 reaches 2 either way from the
    /// centre, whatever the radius.
    /// </summary>
    public static CapsuleCollider Capsule(Vector3 position, float radius, float height, CapsuleDirection direction = CapsuleDirection.Y,
        Quaternion? rotation = null, string name = "capsule")
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    public static Quaternion Yaw(float degrees) => Rot.Euler(0f, degrees, 0f);
}
