using Engine;

namespace Norvi.Base;

/// <summary>
/// Makes its object follow the pose held in a <see cref="PositionAndRotationValue"/>: after every frame,
/// on every physics step, or on every set of the value. <see cref="OnChange"/> applies the pose; the base
/// puts the object on it in world space.
/// </summary>
public class PositionAndRotationUpdaterBase : Component
{
    [Setting] internal UpdateType update;
    [Setting] internal PositionAndRotationValue? positionAndRotation;

    private bool reportedMissingValue;

    public PositionAndRotationUpdaterBase()
    {
    }

    public enum UpdateType
    {
        /// <summary>Each frame, after all per-frame steps.</summary>
        LateFrame = 0,

        /// <summary>On each physics step.</summary>
        FixedStep = 1,

        /// <summary>On each set of the value, from creation to destruction.</summary>
        EventUpdate = 2,
    }

    protected virtual void OnChange(PositionAndRotation posAndRot) =>
        Transform.SetPositionAndRotation(posAndRot.position, posAndRot.rotation);

    // Bound from creation to destruction, not to enabling: a disabled updater in this mode still follows.
    protected internal override void OnCreation()
    {
        if (update == UpdateType.EventUpdate && positionAndRotation is not null) positionAndRotation.AddListener(OnChange);
    }

    protected internal override void OnPhysicsStep()
    {
        if (update == UpdateType.FixedStep && HasValue()) OnChange(positionAndRotation!.Value);
    }

    protected internal override void OnAfterFrame()
    {
        if (update == UpdateType.LateFrame && HasValue()) OnChange(positionAndRotation!.Value);
    }

    // A listener made anew for the same operation equals the one added on creation, so this removes it.
    protected internal override void OnDestroyed()
    {
        if (update == UpdateType.EventUpdate && positionAndRotation is not null) positionAndRotation.RemoveListener(OnChange);
    }

    // Without a value to follow there is nothing to apply; say so once rather than every frame.
    private bool HasValue()
    {
        if (positionAndRotation is not null) return true;
        if (!reportedMissingValue)
        {
            reportedMissingValue = true;
            Log.Error($"{GetType().Name} on \"{SceneObject.Name}\" has no position and rotation value to follow");
        }
        return false;
    }
}
