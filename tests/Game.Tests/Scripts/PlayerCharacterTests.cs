/*
 * Checks how the hero's character chooses its facing and that a climb disables it. Both rotation
 * tests switch the Player off first, so that its own per-frame work cannot replace the target or
 * movement direction set by the test, then step frames and measure the resulting forward vector.
 */
using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Engine;

namespace Game.Tests.Scripts;

public class PlayerCharacterTests
{
    [Fact]
    public void A_look_target_turns_the_character_towards_it_on_the_ground_plane()
    {
        using var f = new HeroFixture();
        f.Player.Enabled = false;
        var target = new SceneObject("Target").Transform;
        // The target is raised by 3 units, so the zero Y asserted on the facing proves that height
        // is left out of the turn.
        target.Position = new Vector3(-5f, 3f, 0f);
        f.Character.SetLookTarget(target);
        Assert.Equal(RotationMode.Custom, f.Character.RotationMode);
        f.Steps(60);
        Vector3 facing = f.Player.Transform.Forward;
        Assert.True(Vec.Angle(facing, -Vector3.UnitX) < 0.5f, $"facing {facing}");
        Assert.Equal(0f, facing.Y, 4);
    }

    [Fact]
    public void Without_a_target_the_custom_rotation_turns_nothing_and_clearing_goes_back_to_facing_the_movement()
    {
        using var f = new HeroFixture();
        f.Player.Enabled = false;
        // Passing null still leaves movement facing, so the sideways direction set next must not
        // turn the hero from +Z until ClearLookTarget runs.
        f.Character.SetLookTarget(null);
        f.Character.MovementDirection = Vector3.UnitX;
        f.Steps(30);
        Assert.True(Vec.Angle(f.Player.Transform.Forward, Vector3.UnitZ) < 0.5f);
        f.Character.ClearLookTarget();
        Assert.Equal(RotationMode.OrientToMovement, f.Character.RotationMode);
        Assert.Null(f.Character.Target);
        f.Steps(30);
        Assert.True(Vec.Angle(f.Player.Transform.Forward, Vector3.UnitX) < 0.5f);
    }

    [Fact]
    public void Climbing_switches_the_character_off()
    {
        using var f = new HeroFixture();
        f.Character.ClimbTrash();
        Assert.False(f.Character.Enabled);
    }
}
