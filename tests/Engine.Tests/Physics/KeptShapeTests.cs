/*
 * Checks that PhysicsSystem queries see the current state of a collider after something it depends
 * on has changed. Touches probes a place with a small sphere, and the theory calls it before and
 * after one named change to the collider or its ancestors. The second test follows AttachedBody
 * through changes of components and parents. The world is created by a field initialiser before
 * any object, and xUnit builds a new instance for each case, so each case starts with its own
 * world.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// Colliders keep their world shape and attached body between queries; every change that moves or reshapes a
/// collider, or gives it another body, must show in the very next query.
/// </summary>
public class KeptShapeTests
{
    private readonly World world = World.Create();
    private readonly PhysicsSystem physics;

    public KeptShapeTests() => physics = world.GetSystem<PhysicsSystem>();

    /// <summary>
    /// Mask -1 has every layer bit set and Report includes triggers, so only the shape's place
    /// decides. The probe reaches just 0.1, so a hit means the surface or inside is that close to
    /// the point.
    /// </summary>
    private bool Touches(Collider c, Vector3 at)
    {
        var found = new List<Collider>();
        physics.Overlap(ConvexShape.Sphere(at, 0.1f), -1, TriggerInteraction.Report, found);
        return found.Contains(c);
    }

    public static TheoryData<string> Changes => new()
    {
        "own position", "parent position", "grandparent rotation", "parent scale", "new parent", "radius", "centre", "size",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_two_queries_shows_in_the_second(string change)
    {
        var grandparent = new SceneObject("grandparent");
        var parent = new SceneObject("parent", grandparent.Transform);
        var obj = new SceneObject("collider", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        Collider collider = change == "size" ? obj.AddComponent<BoxCollider>() : obj.AddComponent<SphereCollider>();
        if (collider is SphereCollider ball) ball.Radius = 0.5f;
        // This first query must come before the change: it gives the collider a chance to keep its
        // old shape, without which a stale one could not show.
        Assert.True(Touches(collider, new Vector3(3f, 0f, 0f)));

        Vector3 expected;
        switch (change)
        {
            case "own position":
                obj.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
                expected = new Vector3(5f, 0f, 0f);
                break;
            case "parent position":
                parent.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
                expected = new Vector3(3f, 0f, 4f);
                break;
            case "grandparent rotation":
                // A quarter turn about y takes +x to -z.
                grandparent.Transform.Rotation = Shapes.Yaw(90f);
                expected = new Vector3(0f, 0f, -3f);
                break;
            case "parent scale":
                parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                // The local offset of 3 is doubled by the parent's scale.
                expected = new Vector3(6f, 0f, 0f);
                break;
            case "new parent":
                var elsewhere = new SceneObject("elsewhere");
                elsewhere.Transform.Position = new Vector3(0f, 0f, 10f);
                // With keepWorldPose false the local offset of 3 along x stays and is now measured
                // from the new parent at z = 10.
                obj.Transform.SetParent(elsewhere.Transform, keepWorldPose: false);
                expected = new Vector3(3f, 0f, 10f);
                break;
            case "radius":
                ((SphereCollider)collider).radius = 3f;
                // The sphere at x = 3 now reaches from 0 to 6. With the old radius of 0.5 it ended
                // at 3.5, so 5.5 is found only with the new one.
                expected = new Vector3(5.5f, 0f, 0f);
                break;
            case "centre":
                collider.center = new Vector3(0f, 2f, 0f);
                expected = new Vector3(3f, 2f, 0f);
                break;
            default:
                ((BoxCollider)collider).size = new Vector3(6f, 1f, 1f);
                // A width of 6 around x = 3 also ends at 6, so 5.5 lies inside the resized box.
                expected = new Vector3(5.5f, 0f, 0f);
                break;
        }

        Assert.True(Touches(collider, expected), $"not found at {expected} after a change of {change}");
        // A larger radius or size still covers the old centre; every other change must leave that
        // place empty.
        if (change is not ("radius" or "size")) Assert.False(Touches(collider, new Vector3(3f, 0f, 0f)));
    }

    [Fact]
    public void The_attached_body_follows_bodies_added_and_removed_and_objects_moved_under_others()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        SphereCollider collider = child.AddComponent<SphereCollider>();
        Assert.Null(collider.AttachedBody);

        RigidBody body = root.AddComponent<RigidBody>();
        Assert.Same(body, collider.AttachedBody);

        var other = new SceneObject("other");
        RigidBody otherBody = other.AddComponent<RigidBody>();
        child.Transform.SetParent(other.Transform);
        Assert.Same(otherBody, collider.AttachedBody);

        RigidBody own = child.AddComponent<RigidBody>();
        // A body on the collider's own object wins over the one on its parent.
        Assert.Same(own, collider.AttachedBody);
        own.DestroyComponent();
        // The fallback to the parent's body is checked only after the world has stepped past the
        // destroy call.
        world.Step();
        Assert.Same(otherBody, collider.AttachedBody);

        child.Transform.SetParent(null);
        Assert.Null(collider.AttachedBody);
    }
}
