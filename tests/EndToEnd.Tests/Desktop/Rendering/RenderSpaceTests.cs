/*
 * Compares the matrices from RenderSpace with the engine's own answers for the same camera or
 * transform. The camera tests multiply view by projection, send world points through the product
 * and divide by W; one checks the result against WorldToViewportPoint over several poses, the
 * other checks only the side and the mirroring. The last test does the same for WorldMatrix
 * against TransformPoint on a child under a parent.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace EndToEnd.Tests.Desktop.Rendering;

/// <summary>The renderer's matrices put things where the engine's own camera maths says they are.</summary>
public sealed class RenderSpaceTests
{
    public static TheoryData<Vector3, Vector3, bool> CameraPoses => new()
    {
        // position, Euler angles, orthographic
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(3f, 2f, -4f), new Vector3(30f, 135f, 10f), false },
        { new Vector3(0f, 5.2f, -8.5f), new Vector3(20f, 0f, 0f), false },
        { new Vector3(-1f, 8f, 2f), new Vector3(60f, 300f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void Projected_points_land_on_the_engine_cameras_viewport_points(Vector3 position, Vector3 euler, bool orthographic)
    {
        World world = World.Create();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var camera = new SceneObject("Camera").AddComponent<Engine.Camera>();
        camera.FieldOfView = 50f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        camera.Transform.SetPositionAndRotation(position, Rot.Euler(euler));

        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second. Swapping them would project before moving into the camera's
        // frame.
        Matrix4x4 viewProjection = RenderSpace.ViewMatrix(position, camera.Transform.Rotation) * RenderSpace.ProjectionMatrix(camera, world.Screen.Aspect);
        // The depths run from 2 to 9, all in front of the camera, so the division by W below never
        // meets a point on or behind the camera's plane.
        Vector3[] locals = { new(0f, 0f, 5f), new(1f, 0.5f, 4f), new(-2f, 1.5f, 9f), new(0.3f, -1f, 2f) };
        foreach (Vector3 local in locals)
        {
            // Points in front of the camera, given in its own frame.
            Vector3 point = camera.Transform.TransformPoint(local);
            Vector4 clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            // Dividing by W gives -1 to 1 across the picture, and the halving and shift turn that
            // into viewport 0 to 1: -0.5 becomes 0.25, and the middle, 0, becomes 0.5.
            var drawn = new Vector2(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f);
            Vector3 expected = camera.WorldToViewportPoint(point);
            Assert.Equal(expected.X, drawn.X, 4);
            Assert.Equal(expected.Y, drawn.Y, 4);
            // Depth is held to -1 to 1, the range OpenGL clips to, so a projection made for 0 to 1
            // is not what this test describes.
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
    }

    [Fact]
    public void A_point_to_the_right_of_a_camera_facing_plus_z_is_drawn_on_the_right()
    {
        World world = World.Create();
        var camera = new SceneObject("Camera").AddComponent<Engine.Camera>();
        // The aspect 0.5625 is 540 / 960, the portrait window's width over its height.
        Matrix4x4 viewProjection = RenderSpace.ViewMatrix(Vector3.Zero, Quaternion.Identity) * RenderSpace.ProjectionMatrix(camera, 0.5625f);
        Vector4 clip = Vector4.Transform(new Vector4(1f, 0f, 5f, 1f), viewProjection);
        Assert.True(clip.X / clip.W > 0f);
        // The flip that does it mirrors the picture's winding: the world pass must cull the other face.
        Assert.True(RenderSpace.ViewMatrix(Vector3.Zero, Quaternion.Identity).GetDeterminant() < 0f);
    }

    [Fact]
    public void A_world_matrix_places_points_as_the_transform_hierarchy_does()
    {
        World world = World.Create();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalRotation = Rot.Euler(10f, 40f, -20f);
        // An uneven scale above a turned child can skew the child's axes, which one position,
        // rotation and scale can't express. The matrix therefore has to agree with the whole chain
        // of parents.
        parent.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(-0.5f, 1f, 2f);
        child.Transform.LocalRotation = Rot.Euler(0f, 90f, 30f);
        child.Transform.LocalScale = new Vector3(1.5f, 0.7f, 1f);

        Matrix4x4 m = RenderSpace.WorldMatrix(child.Transform);
        // The zero point shows the translation alone; the others bring in the rotated and scaled
        // axes.
        foreach (Vector3 local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-1f, 2f, 0f) })
        {
            Vector3 expected = child.Transform.TransformPoint(local);
            Vector3 actual = Vector3.Transform(local, m);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: expected {expected}, drawn at {actual}.");
        }
    }
}
