using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>
/// Feeds the hero's animator: the run blend every frame, the aim flag, climb and death triggers and
/// the weapon index; blends the aim pose in and out over 0.4 s through the aim solver and layer 1.
/// </summary>
public class PlayerAnimator : Component
{
    private static readonly int AfRunX = Animator.NameHash("RunX");
    private static readonly int AfRunZ = Animator.NameHash("RunZ");
    private static readonly int AbAiming = Animator.NameHash("Aiming");
    private static readonly int AtClimbTrash = Animator.NameHash("ClimbTrash");
    private static readonly int AtDie = Animator.NameHash("Die");
    private static readonly int AiWeapon = Animator.NameHash("Weapon");

    private AimIK? aimIK;
    private Animator? animator;
    private FloatTween? aimTween;
    private PlayerCharacter? character;
    private int currentWeaponIndex;
    private readonly List<PlayerWeaponAim> aims = new();

    public bool IsAiming { get; private set; }
    public Animator Animator => animator!;

    protected internal override void OnCreation()
    {
        animator = GetComponent<Animator>();
        aimIK = GetComponent<AimIK>();
        SetAimPercent(0f);
        character = GetComponentInParent<PlayerCharacter>();
        aimTween = Tweens.Float(0f, 1f, 0.4f, SetAimPercent);
        aimTween.Ease = Ease.InOutSine;
        aimTween.KillOnComplete = false;
        aimTween.Pause();
        Transform? parent = Transform.Parent;
        if (parent is not null) parent.SceneObject.GetComponentsInChildren(aims, includeInactive: true);
        else SceneObject.GetComponentsInChildren(aims, includeInactive: true);
    }

    protected internal override void OnEnabled()
    {
        if (animator is not null) animator.SetInteger(AiWeapon, currentWeaponIndex);
    }

    protected internal override void OnFrame()
    {
        if (character is null || animator is null) return;
        float f = MathF.Min(character.Speed * 0.2f, 1f);
        if (!IsAiming)
        {
            SetRun(0f, f);
            return;
        }
        Vector3 m = character.MovementDirection.WithY(0f);
        Vector3 w = Transform.Forward.WithY(0f);
        float a = Vec.SignedAngle(m, w, new Vector3(0f, -1f, 0f));
        // The forward axis turned by a about the vertical: (sin a, 0, cos a).
        float r = a * Rot.Deg2Rad;
        SetRun(MathF.Sin(r) * f, MathF.Cos(r) * f);
    }

    public void SetAim(bool aiming)
    {
        IsAiming = aiming;
        if (aiming) aimTween!.ChangeValues(0f, 1f);
        else aimTween!.ChangeValues(1f, 0f);
        aimTween.Restart();
        animator!.SetBool(AbAiming, IsAiming);
    }

    /// <summary>Plays the climb; every later exit of the climb state calls the callback.</summary>
    public void ClimbTrash(Action callback)
    {
        animator!.SetTrigger(AtClimbTrash);
        PlayerClimbTrashAnimState? state = animator.GetStateComponent<PlayerClimbTrashAnimState>();
        state?.onClimbTrashDone.AddListener(() => callback());
        SetAim(false);
    }

    public void Die()
    {
        SetAim(false);
        animator!.SetTrigger(AtDie);
    }

    public void SetWeapon(WeaponID weapon)
    {
        currentWeaponIndex = weapon.GetWeaponIndex();
        animator!.SetInteger(AiWeapon, currentWeaponIndex);
        foreach (PlayerWeaponAim aim in aims)
        {
            if (aim.Weapon != weapon) continue;
            if (aimIK is not null) aimIK.AimTransform = aim.Transform;
            break;
        }
    }

    private void SetRun(float runX, float runZ)
    {
        animator!.SetFloat(AfRunX, runX);
        animator.SetFloat(AfRunZ, runZ);
    }

    private void SetAimPercent(float t)
    {
        if (aimIK is not null) aimIK.IKPositionWeight = t;
        animator?.SetLayerWeight(1, t);
    }

    protected internal override void OnDestroyed() => aimTween?.Kill();

    // Kept for designers; the climb's callback is called by the climb state itself.
    private void ClimbDone(Action callback) => callback();
}
