/*
 * Checks that screen points, world points and canvas points agree for a canvas held at a fixed
 * distance in front of a camera. The constructor tilts and shifts the camera, and each test
 * reaches one position by two or more routes and compares the results. The first tests never step
 * the world, so they need the canvas to be on its plane once the camera is assigned. A later test
 * moves the camera and steps once to see the canvas follow.
 */
using System.Numerics;

namespace Engine.Tests.Ui;

public sealed class CanvasPlaneTests
{
    private readonly World world = World.Create();
    private readonly Camera uiCamera;
    private readonly Canvas canvas;

    public CanvasPlaneTests()
    {
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var camObj = new SceneObject("ui camera");
        // An off-origin position and turns about two axes make a swapped axis or a forgotten
        // offset show up as a wrong result, which a camera at the origin could hide.
        camObj.Transform.SetPositionAndRotation(new Vector3(3, 2, -5), Rot.Euler(new Vector3(10, 25, 0)));
        uiCamera = camObj.AddComponent<Camera>();
        canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.PlaneDistance = 7f;
        canvas.WorldCamera = uiCamera;
    }

    /// <summary>
    /// The screen centre, two opposite corners and one point off both axes, for a 540 x 960 screen.
    /// </summary>
    public static TheoryData<float, float> ScreenPoints => new() { { 270f, 480f }, { 0f, 0f }, { 540f, 960f }, { 100f, 800f } };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void A_screen_point_at_plane_distance_a_camera_ray_and_the_canvas_point_meet_on_the_canvas_plane(float x, float y)
    {
        var screen = new Vector2(x, y);

        // The hand: the screen point at the plane distance through the ui camera.
        Vector3 byDistance = uiCamera.ScreenToWorldPoint(new Vector3(screen, canvas.PlaneDistance));
        // The arrow: a ui-camera ray through the screen point meets the plane through the canvas position with its forward as normal.
        Ray ray = uiCamera.ScreenPointToRay(screen);
        Vector3 normal = canvas.Transform.Forward;
        // Solves dot(normal, origin + t * direction) = dot(normal, canvas position) for t. It
        // needs a ray that is not parallel to the plane, which holds for points inside this
        // camera's view.
        float along = (Vector3.Dot(normal, canvas.Transform.Position) - Vector3.Dot(normal, ray.Origin)) / Vector3.Dot(ray.Direction, normal);
        Vector3 byRay = ray.GetPoint(along);
        // The widget: the canvas point of the same screen point.
        Vector3 byCanvas = canvas.CanvasToWorldPoint(canvas.ScreenToCanvas(screen));

        AssertNear(byDistance, byRay);
        AssertNear(byDistance, byCanvas);
        // A zero component along the normal means the point lies in the canvas plane, not merely
        // close to the other two results.
        Assert.Equal(0f, Vector3.Dot(byDistance - canvas.Transform.Position, normal), 3);
        Vector2 back = canvas.WorldToCanvasPoint(byDistance);
        Assert.Equal(canvas.ScreenToCanvas(screen).X, back.X, 2);
        Assert.Equal(canvas.ScreenToCanvas(screen).Y, back.Y, 2);
    }

    [Fact]
    public void A_widget_placed_at_a_world_point_on_the_plane_is_drawn_under_that_screen_point()
    {
        var overlay = new SceneObject("overlay", canvas.Transform);
        overlay.AddComponent<UiRect>().Stretch = true;
        // Nested below a stretched rectangle, so the world position has to be carried through a
        // parent before it reaches the screen.
        var hand = new SceneObject("hand", overlay.Transform);
        UiRect rect = hand.AddComponent<UiRect>();
        rect.Size = new Vector2(64, 64);

        hand.Transform.Position = canvas.ScreenToPlanePoint(new Vector2(100, 700));

        Assert.Equal(100f, rect.ScreenRect.Center.X, 2);
        Assert.Equal(700f, rect.ScreenRect.Center.Y, 2);
    }

    [Fact]
    public void The_canvas_follows_its_camera_after_each_frame()
    {
        // Only the camera moves. The canvas is compared after the step, at the plane distance of 7
        // along the camera's forward and facing the same way.
        uiCamera.Transform.Position += new Vector3(0, 10, 0);
        world.Step();

        AssertNear(uiCamera.Transform.Position + uiCamera.Transform.Forward * 7f, canvas.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(uiCamera.Transform.Forward, canvas.Transform.Forward), 4);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 10f)]
    [InlineData(false, 4f, -3f, 20f)]
    [InlineData(true, -2f, 1f, 6f)]
    public void World_to_screen_then_a_ray_through_the_screen_point_passes_through_the_world_point(bool orthographic, float x, float y, float z)
    {
        uiCamera.Orthographic = orthographic;
        // The point is given in camera space, so z is its depth and should come back as screen.Z.
        // This local hides the world field inside the method.
        Vector3 world = uiCamera.Transform.TransformPoint(new Vector3(x, y, z));

        Vector3 screen = uiCamera.WorldToScreenPoint(world);
        Ray ray = uiCamera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Vector3 toPoint = world - ray.Origin;
        // Projects the point onto the ray, which is right only for a direction of unit length. If
        // the ray passes through the point, the projection is the point itself.
        Vector3 closest = ray.Origin + ray.Direction * Vector3.Dot(toPoint, ray.Direction);
        AssertNear(world, closest);
        Assert.Equal(z, screen.Z, 3);
        AssertNear(world, uiCamera.ScreenToWorldPoint(screen));
    }

    [Fact]
    public void A_point_behind_the_camera_still_projects_with_x_and_y_mirrored()
    {
        Vector3 ahead = uiCamera.WorldToViewportPoint(uiCamera.Transform.TransformPoint(new Vector3(1, 1, 5)));
        // Perspective divides by depth: 1 / 5 = 0.2 ahead becomes 1 / -5 = -0.2 behind. The offset
        // from the viewport centre 0.5 changes sign, which gives 1 - ahead, while Z keeps the
        // signed depth.
        Vector3 behind = uiCamera.WorldToViewportPoint(uiCamera.Transform.TransformPoint(new Vector3(1, 1, -5)));

        Assert.True(ahead.X > 0.5f && ahead.Y > 0.5f);
        Assert.Equal(1f - ahead.X, behind.X, 4);
        Assert.Equal(1f - ahead.Y, behind.Y, 4);
        Assert.Equal(-5f, behind.Z, 4);
    }

    /// <summary>
    /// Compares by distance, since the routes round differently and exact equality would fail. The
    /// message shows both points.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
