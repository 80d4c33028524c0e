namespace Engine;

/// <summary>How a limb motion follows its state's pose time.</summary>
public enum LimbMotionKind
{
    /// <summary>Swings about the middle of its range, <see cref="LimbMotion.Cycles"/> times per run of the state.</summary>
    Swing,
    /// <summary>Goes once from its first to its second pose over one run of the state.</summary>
    Ramp,
}
