/*
 * Checks when a health bar shows, how far and in which colour it is filled, and how it follows a
 * target and the camera. MakeBar builds a bar in a new world and hands back its parts; tests then
 * set values directly, pass damage records or step the world, reaching it through World.Current.
 * The last test goes the whole way, from a hit on a HealthBehaviour through its damage event to
 * the bar.
 */
using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Engine;

namespace Game.Tests.Scripts;

public class HealthBarTests
{
    /// <summary>
    /// Pure red and pure blue share no channel, so a blend of the two can be read off R and B
    /// separately.
    /// </summary>
    private static readonly Color Low = new(1f, 0f, 0f);
    private static readonly Color High = new(0f, 0f, 1f);

    /// <summary>
    /// Creates a world of its own, which becomes World.Current, so a test must not create another
    /// one before it is done with the bar.
    /// </summary>
    private static (HealthBar bar, Transform fill, Transform back, MeshRenderer fillRenderer) MakeBar(Transform? target = null, Vector3 offset = default)
    {
        World world = World.Create(1);
        HealthBar bar = null!;
        world.BuildAndActivate(() =>
        {
            var holder = new SceneObject("Holder");
            bar = HealthBarTemplate.Build(holder.Transform, target, offset);
            bar.target = target;
            bar.fillColor.SetKeys(new[] { new GradientColorKey(Low, 0f), new GradientColorKey(High, 1f) }, new[] { new GradientAlphaKey(1f, 0f) });
        });
        // Relies on the template's child order: fill first, back second. Reordering the children
        // there would swap the two without an error here.
        Transform fill = bar.Transform.GetChild(0);
        return (bar, fill, bar.Transform.GetChild(1), fill.SceneObject.GetComponentInChildren<MeshRenderer>()!);
    }

    [Fact]
    public void The_bar_is_hidden_from_its_first_frame()
    {
        (HealthBar bar, Transform fill, Transform back, _) = MakeBar();
        // No value has been set yet, so hiding must come from the bar itself.
        World.Current!.Step();
        Assert.False(fill.SceneObject.ActiveSelf);
        Assert.False(back.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-0.2f)]
    [InlineData(1.5f)]
    public void A_full_or_empty_bar_is_hidden(float value)
    {
        (HealthBar bar, Transform fill, Transform back, _) = MakeBar();
        // Half health shows the bar first, so that the second call is what hides it and not the
        // starting state.
        bar.SetValue(0.5f);
        bar.SetValue(value);
        Assert.False(fill.SceneObject.ActiveSelf);
        Assert.False(back.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Half_health_shows_half_the_fill_in_the_gradients_middle_colour()
    {
        (HealthBar bar, Transform fill, Transform back, MeshRenderer fillRenderer) = MakeBar();
        bar.SetValue(0.5f);
        Assert.True(fill.SceneObject.ActiveSelf);
        Assert.True(back.SceneObject.ActiveSelf);
        // Only x shrinks with health; y and z stay at 1.
        Assert.Equal(new Vector3(0.5f, 1f, 1f), fill.LocalScale);
        Color c = fillRenderer.Tint;
        // The middle between red (1, 0, 0) and blue (0, 0, 1) is (0.5, 0, 0.5).
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0f, c.G, 3);
        Assert.Equal(0.5f, c.B, 3);
    }

    /// <summary>
    /// 3 of 4 must divide as fractions to give 0.75; integer division would give 0 and hide the
    /// bar. 5 of 4 is clamped to 1, which counts as full and is hidden, so that row's scale is not
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true, 0.75f)]
    [InlineData(5, 4, false, 0f)]
    [InlineData(1, 4, true, 0.25f)]
    public void Whole_numbers_show_their_clamped_fraction(int value, int max, bool visible, float scale)
    {
        (HealthBar bar, Transform fill, _, _) = MakeBar();
        bar.SetValue(value, max);
        Assert.Equal(visible, fill.SceneObject.ActiveSelf);
        if (visible) Assert.Equal(scale, fill.LocalScale.X, 5);
    }

    [Fact]
    public void A_damage_record_shows_the_hit_points_left()
    {
        (HealthBar bar, Transform fill, _, _) = MakeBar();
        // The last two arguments are the hit points left and the full ones: 6 / 8 = 0.75. In the
        // next record -14 of 8 is below zero and hides the bar.
        bar.DamageTakenHandler(new DamageInfo(2f, Vector3.Zero, 6f, 8f));
        Assert.Equal(0.75f, fill.LocalScale.X, 5);
        bar.DamageTakenHandler(new DamageInfo(20f, Vector3.Zero, -14f, 8f));
        Assert.False(fill.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_follows_its_target_and_lies_parallel_to_the_screen()
    {
        World world = World.Create(1);
        Transform target = null!;
        HealthBar bar = null!;
        Camera cam = null!;
        world.BuildAndActivate(() =>
        {
            cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.isMain = true;
            cam.Transform.SetPositionAndRotation(new Vector3(0f, 10f, -10f), Rot.Euler(40f, 10f, 0f));
            target = new SceneObject("Target").Transform;
            bar = HealthBarTemplate.Build(new SceneObject("Holder").Transform, target, new Vector3(0f, 2f, 0f));
        });
        // Moved after the bar was built, so the position has to be picked up during the step: (3,
        // 0, 4) plus the offset (0, 2, 0) is (3, 2, 4).
        target.Position = new Vector3(3f, 0f, 4f);
        world.Step();
        Assert.Equal(new Vector3(3f, 2f, 4f), bar.Transform.Position);
        // The bar takes the camera's rotation instead of turning towards its position. The small
        // tolerance allows for rounding.
        Assert.True(Rot.Angle(cam.Transform.Rotation, bar.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_bar_without_target_stays_where_it_is()
    {
        (HealthBar bar, _, _, _) = MakeBar();
        bar.Transform.Position = new Vector3(1f, 2f, 3f);
        World.Current!.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), bar.Transform.Position);
    }

    [Fact]
    public void A_bar_attached_to_a_character_shows_each_hit_through_the_bound_damage_event()
    {
        World world = World.Create(1);
        HealthBehaviour health = null!;
        HealthBar bar = null!;
        world.BuildAndActivate(() =>
        {
            health = new SceneObject("Zombie").AddComponent<HealthBehaviour>();
            // Attach connects the bar to the damage event; the test never calls the bar itself.
            bar = HealthBarTemplate.Attach(health, new Vector3(0f, 2f, 0f));
        });
        health.Init(100f);
        world.Step();
        Transform fill = bar.Transform.GetChild(0);
        Assert.False(fill.SceneObject.ActiveSelf);

        // 100 - 40 leaves 60, a fill of 0.6. The next hit of 70 leaves -10, and the bar
        // disappears.
        health.TakeDamage(40f, Vector3.UnitZ);
        Assert.True(fill.SceneObject.ActiveSelf);
        Assert.Equal(0.6f, fill.LocalScale.X, 5);
        health.TakeDamage(70f, Vector3.UnitZ);
        Assert.False(fill.SceneObject.ActiveSelf);
    }
}
