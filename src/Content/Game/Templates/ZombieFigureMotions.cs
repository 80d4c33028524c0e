/*
 * Registers the limb motions that pose the zombie figure, each tied to a state name from
 * ZombieControllers. Add is the one entry point, called once the figure's limbs are built; it
 * mixes ready-made humanoid motions with extra ones made by Sway and Ramp. The names must equal
 * those of the controller's states, because a motion is matched to a state only by that string.
 */
using System.Numerics;
using Engine;

namespace Content.Game.Templates;

/// <summary>How the zombie figure moves in each state of the zombie controller.</summary>
internal static class ZombieFigureMotions
{
    public static void Add(PosedFigure figure)
    {
        HumanoidFigure.AddIdle(figure, ZombieControllers.Idle);
        HumanoidFigure.AddReach(figure, ZombieControllers.Idle);
        Sway(figure, ZombieControllers.Idle, HumanoidFigure.Head, new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), 1f);

        // The idle action: a look around with a hunched twitch and a swipe at the air.
        HumanoidFigure.AddAttack(figure, ZombieControllers.IdleAction);
        // All three idle actions share this one state, so these motions serve clips of 1.9, 2.2
        // and 2.5 seconds alike. The head turns 50 degrees to either side in two cycles against
        // the torso's one.
        Sway(figure, ZombieControllers.IdleAction, HumanoidFigure.Head, new Vector3(0f, -50f, -10f), new Vector3(0f, 50f, 10f), 2f);
        Sway(figure, ZombieControllers.IdleAction, HumanoidFigure.Torso, new Vector3(0f, -15f, 0f), new Vector3(0f, 15f, 0f), 1f);

        HumanoidFigure.AddReach(figure, ZombieControllers.Guard);
        // Both ends lean the torso on X, 8 to 12 degrees, so it rocks sideways without ever
        // standing straight.
        Sway(figure, ZombieControllers.Guard, HumanoidFigure.Torso, new Vector3(8f, 0f, -4f), new Vector3(12f, 0f, 4f), 1f);

        HumanoidFigure.AddWalk(figure, ZombieControllers.Walk, 22f);
        HumanoidFigure.AddReach(figure, ZombieControllers.Walk);
        HumanoidFigure.AddWalk(figure, ZombieControllers.Run, 40f);
        HumanoidFigure.AddReach(figure, ZombieControllers.Run);
        Sway(figure, ZombieControllers.Run, HumanoidFigure.Torso, new Vector3(15f, 0f, 0f), new Vector3(20f, 0f, 0f), 2f);

        HumanoidFigure.AddAttack(figure, ZombieControllers.Attack);

        HumanoidFigure.AddDeath(figure, ZombieControllers.Die(1));
        HumanoidFigure.AddDeath(figure, ZombieControllers.Die(2), backwards: true);
        HumanoidFigure.AddDeath(figure, ZombieControllers.Die(3));
        // Deaths 1 and 3 share the same fall, as do 2 and 4; the extra ramp is what tells 3 and 4
        // apart from them.
        Ramp(figure, ZombieControllers.Die(3), HumanoidFigure.Head, Vector3.Zero, new Vector3(0f, 60f, 0f));
        HumanoidFigure.AddDeath(figure, ZombieControllers.Die(4), backwards: true);
        Ramp(figure, ZombieControllers.Die(4), HumanoidFigure.Torso, Vector3.Zero, new Vector3(0f, 0f, 25f));
    }

    private static void Sway(PosedFigure figure, string state, int limb, Vector3 from, Vector3 to, float cycles) =>
        figure.AddMotion(new LimbMotion { State = state, Limb = limb, Kind = LimbMotionKind.Swing, FromEuler = from, ToEuler = to, Cycles = cycles });

    private static void Ramp(PosedFigure figure, string state, int limb, Vector3 from, Vector3 to) =>
        figure.AddMotion(new LimbMotion { State = state, Limb = limb, Kind = LimbMotionKind.Ramp, FromEuler = from, ToEuler = to });
}
