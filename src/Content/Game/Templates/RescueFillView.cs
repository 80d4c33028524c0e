using System.Numerics;
using Engine;

namespace Content.Game.Templates;

/// <summary>Shows a rescue timer's fill animator as a disc growing from the centre of the timer's ring.</summary>
public sealed class RescueFillView : Component
{
    private static readonly int FillState = Animator.NameHash("Fill");

    [Setting] internal Animator? animator;
    [Setting] internal Transform? fill;
    [Setting] internal Vector3 fullScale = Vector3.One;

    protected internal override void OnFrame()
    {
        if (animator is null || fill is null) return;
        AnimatorStateInfo info = animator.GetCurrentStateInfo(0);
        float t = info.NameHash == FillState ? info.PoseTime : 0f;
        // Keep a sliver showing so that the disc never degenerates.
        float s = MathF.Max(0.02f, t);
        fill.LocalScale = new Vector3(fullScale.X * s, fullScale.Y, fullScale.Z * s);
    }
}
