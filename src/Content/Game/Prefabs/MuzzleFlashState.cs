using Engine;

namespace Content.Game.Prefabs;

/// <summary>On a weapon's firing state: shows the weapon's "Flash" child while the state plays.</summary>
public sealed class MuzzleFlashState : AnimationStateComponent
{
    private SceneObject? flash;

    protected internal override void OnStateEntered() => Flash(true);

    protected internal override void OnStateLeft() => Flash(false);

    private void Flash(bool on)
    {
        if (Animator is null) return;
        flash ??= Animator.Transform.Find("Flash")?.SceneObject;
        if (flash.IsAlive()) flash!.SetActive(on);
    }
}
