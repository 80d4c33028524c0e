using Engine;

/// <summary>Moves the hero's root by the animation's own motion, in every state.</summary>
public class RootMotionHandler : Component
{
    [Setting] internal Transform? root;
    private Animator? animator;

    protected internal override void OnCreation() => animator = GetComponent<Animator>();

    protected internal override void OnRootMotion()
    {
        if (root is null || animator is null) return;
        root.Position += animator.DeltaPosition;
        root.Rotation *= animator.DeltaRotation;
    }
}
