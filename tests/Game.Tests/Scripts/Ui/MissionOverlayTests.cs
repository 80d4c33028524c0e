/*
 * Checks the arrow that leads the player to the current rescue spot: when it shows and hides,
 * where it stands, which way it turns and how its label reads. The tests build a MissionFixture,
 * place spots or hero, and run physics steps before reading the arrow. Distances from the screen
 * centre are in viewport units, so 0.5 reaches the screen's edge. Between the hide limit of 0.4
 * and the return limit of 1.0 the arrow keeps its last state, which is why the tests for those
 * limits first bring it into a known state and then move the spot.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Scripts.Ui;

public class MissionOverlayTests
{
    /// <summary>
    /// The line break and the space after it belong to the compared text.
    /// </summary>
    private const string NextTarget = "next\n target";

    [Theory]
    [InlineData(0.3f, false, true)]
    [InlineData(0.4f, true, false)]
    [InlineData(0.7f, true, false)]
    public void A_shown_arrow_hides_and_outlines_the_civilian_only_strictly_inside_0_4(float distance, bool shown, bool outlined)
    {
        var f = new MissionFixture(1);
        RescueSpot spot = f.Spots[0];
        // A distance of 2 puts the spot at viewport x = -1.5, which is world x = -40, far beyond
        // both limits, so the arrow starts out shown.
        f.PlaceOffCentre(spot, 2f);
        f.PhysicsStep();
        Assert.True(f.ArrowShown);

        f.PlaceOffCentre(spot, distance);
        // The limit row proves something only if the spot is at exactly 0.4, so the distance is
        // compared without tolerance after its way through world space and back.
        Assert.Equal(distance, f.DistanceFromCentre(spot));
        f.PhysicsStep();
        Assert.Equal(shown, f.ArrowShown);
        Assert.Equal(outlined, f.Outlined(spot));
    }

    /// <summary>
    /// At 0.7 a hidden arrow stays hidden, whereas the test above keeps a shown arrow at the same
    /// 0.7. Exactly 1.0 is not enough to bring it back.
    /// </summary>
    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(1.0f, false)]
    [InlineData(1.01f, true)]
    public void A_hidden_arrow_comes_back_only_strictly_beyond_1_0(float distance, bool shown)
    {
        var f = new MissionFixture(1);
        RescueSpot spot = f.Spots[0];
        // The first step shows the arrow for the new mission, the second hides it near the centre.
        f.PlaceOffCentre(spot, 0.1f);
        f.PhysicsStep(2);
        Assert.False(f.ArrowShown);

        f.PlaceOffCentre(spot, distance);
        Assert.Equal(distance, f.DistanceFromCentre(spot));
        // Several steps are run so that an arrow which came back late would be caught too.
        f.PhysicsStep(5);
        Assert.Equal(shown, f.ArrowShown);
    }

    [Fact]
    public void The_first_mission_keeps_the_template_label()
    {
        var f = new MissionFixture(1);
        string first = f.Label;
        f.PlaceOffCentre(f.Spots[0], 2f);
        f.PhysicsStep();
        Assert.Equal(first, f.Label);
        // The template's own text is not spelled out here; it only has to differ from the label
        // for later missions.
        Assert.NotEqual(NextTarget, first);
    }

    [Fact]
    public void When_the_centred_mission_leaves_the_next_one_shows_the_arrow_once_with_the_next_target_label()
    {
        var f = new MissionFixture(1, 2);
        RescueSpot first = f.Spots[0], second = f.Spots[1];
        f.PlaceOffCentre(first, 0f);
        f.PlaceOffCentre(second, 0.1f);
        f.PhysicsStep(2);
        Assert.False(f.ArrowShown);

        f.Missions.RemoveMission(first);
        f.PhysicsStep();
        Assert.Same(second, f.Overlay.currentMission);
        // The second spot is only 0.1 from the centre, yet a change of mission shows the arrow for
        // one step regardless of distance. The distance rule hides it on the next step.
        Assert.True(f.ArrowShown);
        Assert.Equal(NextTarget, f.Label);

        f.PhysicsStep();
        Assert.False(f.ArrowShown);
        Assert.True(f.Outlined(second));
    }

    [Fact]
    public void A_mission_of_a_destroyed_level_does_not_count_as_a_previous_one()
    {
        var f = new MissionFixture(1);
        f.PlaceOffCentre(f.Spots[0], 2f);
        f.PhysicsStep();
        string label = f.Label;
        f.Level.SceneObject.Destroy();
        // This step runs with the old level gone and no new one in place, so the spot that follows
        // counts as a first mission and the label stays as it was.
        f.World.Step();

        SceneObject template = SceneObject.CreateTemplate("Level");
        Level level = template.AddComponent<Level>();
        level.activeMissions = f.Missions;
        template.AddComponent<NavSurface>();
        Support.GameScene.BareSpot(template.Transform, "Spot", 1);
        Level again = f.World.Instantiate(level);
        RescueSpot fresh = again.GetComponentInChildren<RescueSpot>()!;
        fresh.Transform.Position = f.Spots[0].Transform.Position;
        f.PhysicsStep();
        Assert.Same(fresh, f.Overlay.currentMission);
        Assert.Equal(label, f.Label);
    }

    [Fact]
    public void Showing_the_overlay_hides_the_arrow_without_missions_and_shows_it_with_one()
    {
        var f = new MissionFixture(1);
        f.PlaceOffCentre(f.Spots[0], 0f);
        f.PhysicsStep(2);
        Assert.False(f.ArrowShown);
        f.Overlay.Show();
        // Show decides by whether there is a mission, not by distance: the spot is at the very
        // centre and the arrow still appears, without a step.
        Assert.True(f.ArrowShown);

        f.Missions.RemoveMission(f.Spots[0]);
        f.Overlay.Show();
        Assert.False(f.ArrowShown);
    }

    [Fact]
    public void An_empty_mission_list_leaves_the_arrow_where_and_as_it_was()
    {
        var f = new MissionFixture(1);
        f.PlaceOffCentre(f.Spots[0], 2f);
        f.PhysicsStep();
        Vector3 position = f.Arrow.Transform.Position;
        Quaternion rotation = f.Arrow.Transform.LocalRotation;
        f.Missions.RemoveMission(f.Spots[0]);
        // The hero is moved so that an update made without a mission would show up as a changed
        // position.
        f.SetHero(new Vector3(3f, 1f, 25f));
        for (int i = 0; i < 5; i++) f.PhysicsStep();
        // Steps with an empty list do not hide the arrow, unlike a call to Show with an empty
        // list.
        Assert.True(f.ArrowShown);
        Assert.Equal(position, f.Arrow.Transform.Position);
        Assert.Equal(rotation, f.Arrow.Transform.LocalRotation);
    }

    [Fact]
    public void The_arrow_stands_on_the_canvas_plane_over_the_heros_screen_point()
    {
        var f = new MissionFixture(1);
        f.PlaceOffCentre(f.Spots[0], 2f);
        var hero = new Vector3(-2f, 1f, 15f);
        f.SetHero(hero);
        f.PhysicsStep();
        Canvas canvas = f.Ui.Canvas;
        Vector3 h = f.Main.WorldToScreenPoint(hero);
        Vector2 expected = canvas.ScreenToCanvas(new Vector2(h.X, h.Y));
        Vector2 actual = canvas.WorldToCanvasPoint(f.Arrow.Transform.Position);
        Assert.Equal(expected.X, actual.X, 1f);
        Assert.Equal(expected.Y, actual.Y, 1f);
        // The offset's part along the canvas's forward axis is its distance from the plane. The
        // last argument is a tolerance, so up to 2 units either way pass.
        Assert.Equal(0f, Vector3.Dot(canvas.Transform.Forward, f.Arrow.Transform.Position - canvas.Transform.Position), 2f);
    }

    [Fact]
    public void A_canvas_plane_behind_the_ui_camera_leaves_the_arrow_where_and_as_it_was()
    {
        var f = new MissionFixture(1);
        f.PlaceOffCentre(f.Spots[0], 2f);
        f.PhysicsStep();
        Vector3 position = f.Arrow.Transform.Position;
        Quaternion rotation = f.Arrow.Transform.LocalRotation;

        Transform uiCamera = f.Ui.Camera!.Transform;
        var behind = new SceneObject("BehindPlane");
        // The plane lies 5 units behind the UI camera and faces the same way, so a ray cast
        // forward from the camera cannot meet it and yields no point for the arrow.
        behind.Transform.SetPositionAndRotation(uiCamera.Position - uiCamera.Forward * 5f, uiCamera.Rotation);
        f.Overlay.canvasTransform = behind.Transform;
        // Spot and hero both move, so an update would change rotation as well as position. The
        // spot is about 0.57 from the centre, between the two limits, so the arrow stays shown.
        f.PlaceAtViewport(f.Spots[0], 0.9f, 0.9f);
        f.SetHero(MissionFixture.ViewportToWorld(0.2f, 0.2f));
        f.PhysicsStep(3);
        Assert.True(f.ArrowShown);
        Assert.Equal(position, f.Arrow.Transform.Position);
        Assert.Equal(rotation, f.Arrow.Transform.LocalRotation);
    }

    /// <summary>
    /// Each row holds a spot's viewport point and the wanted up side, seen from the hero at (0.5,
    /// 0.3): (0.5, 0.9) is straight above, (0.9, 0.3) straight to the right.
    /// </summary>
    public static TheoryData<float, float, Vector3> Ups => new()
    {
        { 0.5f, 0.9f, Vector3.UnitY },
        { 0.9f, 0.3f, Vector3.UnitX },
        { 0.1f, 0.3f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Ups))]
    public void The_arrow_turns_its_up_side_from_the_hero_toward_the_spot(float x, float y, Vector3 up)
    {
        var f = new MissionFixture(1);
        // The hero stands at (0.5, 0.3) on the screen at the spot's depth.
        f.PlaceAtViewport(f.Spots[0], x, y);
        f.PhysicsStep();
        Assert.True(f.ArrowShown);
        Quaternion expected = Rot.LookRotation(f.Ui.Canvas.Transform.Forward, up);
        Assert.True(Rot.Angle(expected, f.Arrow.Transform.LocalRotation) < 0.1f);
    }

    /// <summary>
    /// Spots around a perspective camera at the origin looking along +z, with the hero 10 m ahead and 2 m below
    /// its eye (off-centre spots, so the arrow stays shown); the expected screen direction is the picture of the ground line from the hero to the spot.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2> SpotsAroundTheCamera => new()
    {
        { "ahead to the right", new Vector3(30f, -2f, 20f), new Vector2(1f, 0f) },
        { "ahead to the left", new Vector3(-30f, -2f, 20f), new Vector2(-1f, 0f) },
        { "ahead, above the picture", new Vector3(0f, 14f, 20f), new Vector2(0f, 1f) },
        { "beside the camera, right", new Vector3(8f, -2f, 0f), new Vector2(1f, -1f) },
        { "beside the camera, left", new Vector3(-8f, -2f, 0f), new Vector2(-1f, -1f) },
        { "behind to the right", new Vector3(8f, -2f, -20f), new Vector2(1f, -1f) },
        { "behind to the left", new Vector3(-8f, -2f, -20f), new Vector2(-1f, -1f) },
        { "far behind, straight", new Vector3(0f, -2f, -200f), new Vector2(0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(SpotsAroundTheCamera))]
    public void The_arrow_points_toward_the_spot_in_front_of_beside_or_behind_the_camera(string where, Vector3 spot, Vector2 expected)
    {
        var f = new MissionFixture(1);
        f.Main.Orthographic = false;
        f.Main.FieldOfView = 60f;
        f.SetHero(new Vector3(0f, -2f, 10f));
        // Dividing by a negative depth mirrors a point behind the camera: (8, -2, -20) would land
        // on the left of the picture though the spot is to the right, and at depth 0 there is no
        // picture point at all. The rows beside and behind the camera cover this.
        f.Spots[0].Transform.Position = spot;
        // The first step shows the arrow for a new mission whatever the distance; the second
        // applies the distance rule, so the arrow must also survive that.
        f.PhysicsStep(2);

        Assert.True(f.ArrowShown, $"{where}: the arrow is hidden");
        Vector3 up = Vector3.Transform(Vector3.UnitY, f.Arrow.Transform.LocalRotation);
        var pointed = Vector2.Normalize(new Vector2(up.X, up.Y));
        // Each wanted sign holds, and the turn is within 45 degrees of the wanted screen direction.
        if (expected.X != 0f) Assert.True(MathF.Sign(pointed.X) == MathF.Sign(expected.X), $"{where}: points {pointed}");
        if (expected.Y != 0f) Assert.True(MathF.Sign(pointed.Y) == MathF.Sign(expected.Y), $"{where}: points {pointed}");
        // Diagonal rows are held to their two signs alone. Rows along one axis have no sign to
        // check on the other, so the angle is limited instead; 0.7 is about the cosine of 45
        // degrees.
        if (expected.X == 0f || expected.Y == 0f)
            Assert.True(Vector2.Dot(pointed, Vector2.Normalize(expected)) > 0.7f, $"{where}: points {pointed}");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(135f)]
    [InlineData(270f)]
    public void The_label_turns_against_the_arrow_so_it_stays_level(float z)
    {
        // Without missions the overlay neither hides nor turns the arrow, so the state and
        // rotation set by hand last through the step.
        var f = new MissionFixture();
        f.Arrow.SceneObject.SetActive(true);
        f.Arrow.Transform.LocalRotation = Rot.Euler(0f, 0f, z);
        f.PhysicsStep();
        Quaternion label = f.Arrow.targetText!.Transform.LocalRotation;
        Assert.True(Rot.Angle(Rot.Euler(0f, 0f, -z), label) < 0.01f);
        // The label is the arrow's child, so the two turns add up: 30 and -30 give 0, and the text
        // is upright in the world.
        Assert.True(Rot.Angle(Quaternion.Identity, f.Arrow.targetText.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(150f)]
    [InlineData(180f)]
    [InlineData(235f)]
    [InlineData(270f)]
    [InlineData(330f)]
    public void The_label_stays_clear_of_the_shaft_and_of_the_line_toward_what_the_arrow_points_at(float z)
    {
        var f = new MissionFixture();
        f.Arrow.SceneObject.SetActive(true);
        f.Arrow.Transform.LocalRotation = Rot.Euler(0f, 0f, z);
        f.PhysicsStep(2);

        UiRect arrowRect = f.Arrow.GetComponent<UiRect>()!;
        Vector2 hero = arrowRect.CanvasPivotPoint;
        // Taking the canvas's rotation out of the arrow's world rotation gives the up side in
        // canvas axes, the same axes as the label's rectangle.
        Vector3 up3 = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(f.Ui.Canvas.Transform.Rotation) * f.Arrow.Transform.Rotation);
        Vector2 up = Vector2.Normalize(new Vector2(up3.X, up3.Y));
        Rect label = f.Arrow.targetText!.GetComponent<UiRect>()!.CanvasRect;
        // The label stays level, so its rectangle is what is drawn; every corner lies on one side of the
        // arrow's line, wider off it than the arrow's head is.
        const float halfHead = 37f;
        var corners = new[] { new Vector2(label.X, label.Y), new Vector2(label.X + label.Width, label.Y), new Vector2(label.X, label.Y + label.Height), new Vector2(label.X + label.Width, label.Y + label.Height) };
        // The cross product of the unit up vector and a corner's offset is the corner's signed
        // distance from the arrow's line. With up (0, 1) and a corner 50 to the right it is 0 - 1
        // * 50 = -50, so right is negative and left positive.
        float[] side = corners.Select(c => up.X * (c.Y - hero.Y) - up.Y * (c.X - hero.X)).ToArray();
        // Mixed signs would mean that the line cuts through the label, so all four corners must
        // pass the limit on the same side.
        Assert.True(side.All(s => s > halfHead) || side.All(s => s < -halfHead), $"turn {z}: the label's corners lie {string.Join(", ", side)} off the arrow's line");
    }

    [Fact]
    public void Pointing_allocates_nothing_per_step()
    {
        var f = new MissionFixture(1);
        // The spot stays far outside the limits, so the arrow is shown and pointing in every
        // measured step.
        f.PlaceOffCentre(f.Spots[0], 2f);
        f.PhysicsStep();
        // The empty spot frees itself on its first look and shows its timer: that switch-on is set-up, not pointing.
        f.World.Step(10);
        // This counter only grows and is not lowered by a collection, so even short-lived garbage
        // on this thread shows up in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) f.World.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
