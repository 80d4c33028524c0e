/*
 * Measures posed figures in world space instead of trusting animation names alone. One test kills
 * a zombie from several starting situations and checks limb heights and body length once the fall
 * is over; the other lets the hero aim, standing and running, and checks arm direction frame by
 * frame. Both go through `Ends`, which turns a limb's shape matrix into two end points.
 */
using System.Numerics;
using Content.Game;
using Engine;
using Norvi.Base;
using Game.Tests.Scripts;
using Game.Tests.Scripts.Zombies;

namespace Game.Tests.Content;

/// <summary>How the hero's and the zombies' figures read from above: a dead body lies flat, an aim points ahead.</summary>
public class FigurePoseTests
{
    /// <summary>Both ends of a limb's shape in world space.</summary>
    private static (Vector3 a, Vector3 b) Ends(PosedFigure figure, int limb)
    {
        // The shape spans -0.5 to 0.5 along its local Y, and the matrix adds size, turn and place.
        // The first point returned is the far end, used below as hand or foot; the second is the
        // end at the joint, such as the shoulder.
        Matrix4x4 m = figure.GetShapeMatrix(limb);
        return (Vector3.Transform(new Vector3(0f, -0.5f, 0f), m), Vector3.Transform(new Vector3(0f, 0.5f, 0f), m));
    }

    /// <summary>
    /// What the zombie is doing when it is killed. The last case orders a hunt and deals the damage
    /// with no step between, so the death has to win over a behaviour change that has only just
    /// been made.
    /// </summary>
    public enum Before { Idle, Guard, Attacking, HuntOrderedInTheSameFrame }

    [Theory]
    [InlineData(Before.Idle, 1)]
    [InlineData(Before.Idle, 2)]
    [InlineData(Before.Guard, 3)]
    [InlineData(Before.Guard, 4)]
    [InlineData(Before.Attacking, 5)]
    [InlineData(Before.Attacking, 6)]
    [InlineData(Before.HuntOrderedInTheSameFrame, 7)]
    [InlineData(Before.HuntOrderedInTheSameFrame, 8)]
    [InlineData(Before.HuntOrderedInTheSameFrame, 9)]
    [InlineData(Before.HuntOrderedInTheSameFrame, 10)]
    public void A_dead_zombie_lies_along_the_ground_with_its_feet_on_it(Before before, int seed)
    {
        var f = new ZombieFixture(seed);
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: before == Before.Guard, heading: 30f);
        f.World.Step(3);
        if (before == Before.Attacking)
        {
            f.PlaceHero(new Vector3(5f, 0f, 5.5f));
            zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
            // The seed also shifts the moment of death within the attack: seed 5 gives 45 steps,
            // seed 6 gives 50.
            f.World.Step(20 + seed * 5);
        }
        if (before == Before.HuntOrderedInTheSameFrame) zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
        zombie.Health.TakeDamage(500f, Vector3.UnitX);
        PosedFigure figure = zombie.Animator.GetComponent<PosedFigure>()!;
        // The fall is over well before the body starts to sink at 3.4 s.
        f.World.Step(150);
        // Confirms that the body has not begun to sink, since a lowered root would falsify the
        // height limits below.
        Assert.Equal(0f, zombie.Transform.Position.Y, 3);
        Assert.StartsWith("Die", f.AnimatorOf(zombie).GetCurrentStateInfo(0).Name);

        float hips = figure.GetJointMatrix(HumanoidFigure.Hips).Translation.Y;
        for (int limb = 0; limb < figure.Limbs.Count; limb++)
        {
            (Vector3 a, Vector3 b) = Ends(figure, limb);
            // Both ends of each limb must stay between -0.1 and 0.45, so a raised arm fails at the
            // top and a limb pushed into the ground at the bottom.
            Assert.True(MathF.Max(a.Y, b.Y) < 0.45f, $"{figure.Limbs[limb].Name} reaches {MathF.Max(a.Y, b.Y):F2} above the ground");
            Assert.True(MathF.Min(a.Y, b.Y) > -0.1f, $"{figure.Limbs[limb].Name} sinks to {MathF.Min(a.Y, b.Y):F2}");
        }
        foreach (int leg in new[] { HumanoidFigure.LeftLeg, HumanoidFigure.RightLeg })
        {
            (Vector3 foot, _) = Ends(figure, leg);
            // Catches a body that is low enough but has its legs tipped upwards; 0.05 is allowed
            // as tolerance.
            Assert.True(foot.Y <= hips + 0.05f, $"a foot at {foot.Y:F2} lies above the hips at {hips:F2}");
        }
        // Along the ground: head and feet lie well apart horizontally, not stacked.
        Vector3 head = figure.GetJointMatrix(HumanoidFigure.Head).Translation;
        (Vector3 leftFoot, _) = Ends(figure, HumanoidFigure.LeftLeg);
        // Dropping the height leaves the horizontal distance only. A crumpled body with its head
        // above its feet would come out near 0 and fail.
        Assert.True((head - leftFoot).WithY(0f).Length() > 1.2f, $"head {head} and foot {leftFoot} are not laid out along the ground");
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 6f)]
    [InlineData(true, 0f)]
    [InlineData(true, 6f)]
    public void Aiming_arms_point_ahead_and_about_level_standing_or_running(bool rifle, float speed)
    {
        using var f = new HeroFixture();
        // With the player component off, the weapon, speed and direction set below come from the
        // test alone.
        f.Player.Enabled = false;
        f.Animator.SetWeapon(rifle ? GameAssets.Rifle(f.World) : GameAssets.Handgun(f.World));
        // Keeps the maximum speed above zero in the standing cases, where `speed` is 0.
        f.Character.MaxSpeed = MathF.Max(speed, 0.01f);
        f.Character.RotationMode = RotationMode.None;
        f.Character.MovementDirection = speed > 0f ? Vector3.UnitZ : Vector3.Zero;
        f.Animator.SetAim(true);
        // Gives the aim pose time to settle before anything is measured.
        f.Steps(30);
        PosedFigure figure = f.Animator.GetComponent<PosedFigure>()!;
        Vector3 forward = Vec.Normalized(figure.Transform.Forward.WithY(0f));
        // Over a whole run cycle, not just one moment of it.
        for (int frame = 0; frame < 40; frame++)
        {
            f.Steps(1);
            foreach (int arm in new[] { HumanoidFigure.LeftArm, HumanoidFigure.RightArm })
            {
                (Vector3 hand, Vector3 shoulder) = Ends(figure, arm);
                Vector3 along = Vector3.Normalize(hand - shoulder);
                // The arcsine of a unit vector's Y is its angle above level: 0.34 gives about 20
                // degrees, the limit. The clamp guards against rounding just past 1, for which
                // `Asin` returns NaN.
                float pitch = MathF.Asin(Math.Clamp(along.Y, -1f, 1f)) * Rot.Rad2Deg;
                Assert.True(MathF.Abs(pitch) < 20f, $"arm {arm} points {pitch:F0} degrees off level (frame {frame})");
                // For a level arm, 0.7 allows about 45 degrees to either side. The flattened
                // vector is not normalised again, so a steeper arm also lowers the product.
                Assert.True(Vector3.Dot(along.WithY(0f), forward) > 0.7f, $"arm {arm} points along {along}, the hero faces {forward}");
            }
            // The hands come together in front of the chest, not spread apart.
            (Vector3 leftHand, _) = Ends(figure, HumanoidFigure.LeftArm);
            (Vector3 rightHand, _) = Ends(figure, HumanoidFigure.RightArm);
            // Needed besides the direction check, since two parallel arms could each point ahead
            // while the hands stay too far apart to hold one weapon.
            Assert.True(Vector3.Distance(leftHand, rightHand) < 0.45f, $"the hands are {Vector3.Distance(leftHand, rightHand):F2} apart");
        }
    }
}
