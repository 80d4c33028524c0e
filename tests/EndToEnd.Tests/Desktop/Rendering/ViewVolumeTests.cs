using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace EndToEnd.Tests.Desktop.Rendering;

/// <summary>The renderer skips only what the camera can't see, and sizes round shapes by how big they look.</summary>
public sealed class ViewVolumeTests
{
    private const int Width = 540, Height = 960;

    /// <summary>A camera at a pose (position, Euler angles), field of view 60°, in the default window.</summary>
    private static (Engine.Camera camera, ViewVolume sight) Look(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        World world = World.Create();
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        var camera = new SceneObject("Camera").AddComponent<Engine.Camera>();
        camera.FieldOfView = 60f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        camera.Transform.SetPositionAndRotation(position, Rot.Euler(euler));
        Matrix4x4 viewProjection = RenderSpace.ViewMatrix(position, camera.Transform.Rotation) * RenderSpace.ProjectionMatrix(camera, world.Screen.Aspect);
        return (camera, new ViewVolume(viewProjection, Height));
    }

    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(0f, 12f, -9f), new Vector3(55f, 0f, 0f), false },
        { new Vector3(4f, 3f, 7f), new Vector3(10f, 230f, 5f), false },
        { new Vector3(-1f, 8f, 2f), new Vector3(60f, 300f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_sphere_is_seen_exactly_when_it_reaches_into_the_picture(Vector3 position, Vector3 euler, bool orthographic)
    {
        (Engine.Camera camera, ViewVolume sight) = Look(position, euler, orthographic);
        const float radius = 0.5f;
        // Points given in the camera's frame: (viewport x, viewport y, depth). In the middle, just past each
        // edge by less than the radius, well past it, behind the camera and beyond the far plane.
        (Vector3 at, bool seen)[] cases =
        {
            (new Vector3(0.5f, 0.5f, 10f), true),
            (new Vector3(1.02f, 0.5f, 10f), true),
            (new Vector3(-0.02f, 0.3f, 10f), true),
            (new Vector3(0.5f, 1.01f, 10f), true),
            (new Vector3(1.6f, 0.5f, 10f), false),
            (new Vector3(0.4f, -0.7f, 10f), false),
            (new Vector3(0.5f, 0.5f, -3f), false),
            (new Vector3(0.5f, 0.5f, camera.FarClip + 5f), false),
        };
        foreach ((Vector3 at, bool seen) in cases)
        {
            Vector3 screen = camera.ViewportToScreenPoint(at);
            Vector3 world = camera.ScreenToWorldPoint(screen);
            Assert.True(sight.Sees(world, radius) == seen, $"viewport {at}: expected seen = {seen}.");
        }
    }

    [Fact]
    public void A_length_spans_as_many_pixels_as_the_camera_projects_it()
    {
        (Engine.Camera camera, ViewVolume sight) = Look(new Vector3(0f, 12f, -9f), new Vector3(55f, 0f, 0f));
        Vector3 point = camera.Transform.TransformPoint(new Vector3(1f, -2f, 14f));
        Vector3 a = camera.WorldToScreenPoint(point);
        Vector3 b = camera.WorldToScreenPoint(point + camera.Transform.Up * 0.5f);
        Assert.Equal(Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), sight.PixelsAt(point, 0.5f), 1);
    }

    [Fact]
    public void A_round_shape_far_away_takes_fewer_segments_than_the_same_shape_close_up()
    {
        (Engine.Camera camera, ViewVolume sight) = Look(Vector3.Zero, Vector3.Zero);
        Matrix4x4 Limb(float depth) => Matrix4x4.CreateScale(0.3f, 0.5f, 0.3f) * Matrix4x4.CreateTranslation(0f, 0f, depth);
        Assert.True(sight.Shows(MeshShape.Capsule, Limb(2f), out int near));
        Assert.True(sight.Shows(MeshShape.Capsule, Limb(60f), out int far));
        Assert.True(far < near, $"far level {far}, near level {near}");
        Assert.Equal(0, far);
        // A flat shape is drawn whole wherever it is; one behind the camera not at all.
        Assert.True(sight.Shows(MeshShape.Box, Limb(2f), out int box));
        Assert.Equal(0, box);
        Assert.False(sight.Shows(MeshShape.Capsule, Limb(-5f), out _));
    }
}
