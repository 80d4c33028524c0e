using System.Numerics;

namespace Engine;

/// <summary>
/// A ready-made person for a <see cref="PosedFigure"/>: hips, torso, head, two arms and two legs,
/// about 1.8 units tall with the feet at the object's origin, facing +z; and the usual motions
/// (walk or run, idle, climb, aim, attack, death) to tie to state names. Negative x angles swing a
/// limb forward.
/// </summary>
public static class HumanoidFigure
{
    public const int Hips = 0, Torso = 1, Head = 2, LeftArm = 3, RightArm = 4, LeftLeg = 5, RightLeg = 6;

    /// <summary>Replaces the figure's limbs with the seven of a person.</summary>
    public static void Build(PosedFigure figure, Color skin, Color shirt, Color trousers)
    {
        figure.Limbs.Clear();
        figure.AddLimb(Limb("hips", -1, new Vector3(0f, 0.95f, 0f), MeshShape.Box, new Vector3(0.36f, 0.2f, 0.22f), Vector3.Zero, trousers));
        figure.AddLimb(Limb("torso", Hips, new Vector3(0f, 0.08f, 0f), MeshShape.Box, new Vector3(0.42f, 0.55f, 0.25f), new Vector3(0f, 0.28f, 0f), shirt));
        figure.AddLimb(Limb("head", Torso, new Vector3(0f, 0.6f, 0f), MeshShape.Sphere, new Vector3(0.28f), new Vector3(0f, 0.14f, 0f), skin));
        figure.AddLimb(Limb("left arm", Torso, new Vector3(-0.29f, 0.5f, 0f), MeshShape.Capsule, new Vector3(0.13f, 0.33f, 0.13f), new Vector3(0f, -0.3f, 0f), shirt));
        figure.AddLimb(Limb("right arm", Torso, new Vector3(0.29f, 0.5f, 0f), MeshShape.Capsule, new Vector3(0.13f, 0.33f, 0.13f), new Vector3(0f, -0.3f, 0f), shirt));
        figure.AddLimb(Limb("left leg", Hips, new Vector3(-0.11f, -0.05f, 0f), MeshShape.Capsule, new Vector3(0.16f, 0.45f, 0.16f), new Vector3(0f, -0.42f, 0f), trousers));
        figure.AddLimb(Limb("right leg", Hips, new Vector3(0.11f, -0.05f, 0f), MeshShape.Capsule, new Vector3(0.16f, 0.45f, 0.16f), new Vector3(0f, -0.42f, 0f), trousers));
    }

    /// <summary>Legs and arms swinging in opposite pairs, once per run of the state.</summary>
    public static void AddWalk(PosedFigure figure, string state, float stride = 35f, int layer = 0)
    {
        Swing(figure, state, layer, LeftLeg, new Vector3(-stride, 0f, 0f), new Vector3(stride, 0f, 0f));
        Swing(figure, state, layer, RightLeg, new Vector3(stride, 0f, 0f), new Vector3(-stride, 0f, 0f));
        Swing(figure, state, layer, LeftArm, new Vector3(stride * 0.8f, 0f, 0f), new Vector3(-stride * 0.8f, 0f, 0f));
        Swing(figure, state, layer, RightArm, new Vector3(-stride * 0.8f, 0f, 0f), new Vector3(stride * 0.8f, 0f, 0f));
    }

    /// <summary>A slow breath: the arms sway a little away from the body.</summary>
    public static void AddIdle(PosedFigure figure, string state, int layer = 0)
    {
        Swing(figure, state, layer, LeftArm, new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, -8f));
        Swing(figure, state, layer, RightArm, new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));
    }

    /// <summary>Arms reaching up and pulling down, one knee lifting, over one run of the state.</summary>
    public static void AddClimb(PosedFigure figure, string state, int layer = 0)
    {
        Ramp(figure, state, layer, LeftArm, new Vector3(-170f, 0f, 0f), new Vector3(-30f, 0f, 0f));
        Ramp(figure, state, layer, RightArm, new Vector3(-170f, 0f, 0f), new Vector3(-30f, 0f, 0f));
        Ramp(figure, state, layer, LeftLeg, new Vector3(-80f, 0f, 0f), new Vector3(0f, 0f, 0f));
        Ramp(figure, state, layer, RightLeg, new Vector3(-20f, 0f, 0f), new Vector3(0f, 0f, 0f));
    }

    /// <summary>
    /// Both arms held out forward, a little below level, the left one turned in to meet the right hand on the gun (a
    /// grip that reads as aiming from above, not as hands spread); meant for an upper layer whose weight blends it in.
    /// </summary>
    public static void AddAim(PosedFigure figure, string state, int layer)
    {
        Ramp(figure, state, layer, RightArm, new Vector3(-84f, 0f, 0f), new Vector3(-84f, 0f, 0f));
        Ramp(figure, state, layer, LeftArm, new Vector3(-84f, 40f, 0f), new Vector3(-84f, 40f, 0f));
    }

    /// <summary>Arms stretched forward (a zombie's reach), swaying a little.</summary>
    public static void AddReach(PosedFigure figure, string state, int layer = 0)
    {
        Swing(figure, state, layer, LeftArm, new Vector3(-80f, 0f, 0f), new Vector3(-95f, 0f, 0f));
        Swing(figure, state, layer, RightArm, new Vector3(-95f, 0f, 0f), new Vector3(-80f, 0f, 0f));
    }

    /// <summary>Both arms raised and brought down in a blow over one run of the state.</summary>
    public static void AddAttack(PosedFigure figure, string state, int layer = 0)
    {
        Ramp(figure, state, layer, LeftArm, new Vector3(-160f, 0f, 0f), new Vector3(-40f, 0f, 0f));
        Ramp(figure, state, layer, RightArm, new Vector3(-160f, 0f, 0f), new Vector3(-40f, 0f, 0f));
        Ramp(figure, state, layer, Torso, new Vector3(-10f, 0f, 0f), new Vector3(25f, 0f, 0f));
    }

    /// <summary>
    /// Falling flat over one run of the state, forwards or backwards, and staying down: arms flung out past
    /// the head and legs apart, so a body seen end-on from above still reads as lying, not standing.
    /// </summary>
    public static void AddDeath(PosedFigure figure, string state, bool backwards = false, int layer = 0)
    {
        float tilt = backwards ? -88f : 88f;
        figure.AddMotion(new LimbMotion
        {
            State = state, Layer = layer, Limb = Hips, Kind = LimbMotionKind.Ramp,
            ToEuler = new Vector3(tilt, 0f, 0f), ToOffset = new Vector3(0f, -0.8f, 0f),
        });
        Ramp(figure, state, layer, LeftArm, Vector3.Zero, new Vector3(0f, 0f, -115f));
        Ramp(figure, state, layer, RightArm, Vector3.Zero, new Vector3(0f, 0f, 115f));
        Ramp(figure, state, layer, LeftLeg, Vector3.Zero, new Vector3(0f, 0f, -22f));
        Ramp(figure, state, layer, RightLeg, Vector3.Zero, new Vector3(0f, 0f, 22f));
    }

    private static FigureLimb Limb(string name, int parent, Vector3 pivot, MeshShape shape, Vector3 size, Vector3 offset, Color color) =>
        new() { Name = name, Parent = parent, Pivot = pivot, Shape = shape, Size = size, Offset = offset, Color = color };

    private static void Swing(PosedFigure figure, string state, int layer, int limb, Vector3 from, Vector3 to) =>
        figure.AddMotion(new LimbMotion { State = state, Layer = layer, Limb = limb, Kind = LimbMotionKind.Swing, FromEuler = from, ToEuler = to });

    private static void Ramp(PosedFigure figure, string state, int layer, int limb, Vector3 from, Vector3 to) =>
        figure.AddMotion(new LimbMotion { State = state, Layer = layer, Limb = limb, Kind = LimbMotionKind.Ramp, FromEuler = from, ToEuler = to });
}
