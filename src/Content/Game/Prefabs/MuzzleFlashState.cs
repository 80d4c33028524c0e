using Engine;

namespace Content.Game.Prefabs;

/// <summary>
/// On a weapon's firing state: shows the renderers under the weapon's "Flash" child while the state plays.
/// It switches renderers rather than the object, so a shot allocates nothing.
/// </summary>
public sealed class MuzzleFlashState : AnimationStateComponent
{
    private readonly List<Renderer> renderers = new();
    private bool found;

    protected internal override void OnStateEntered() => Flash(true);

    protected internal override void OnStateLeft() => Flash(false);

    private void Flash(bool on)
    {
        if (Animator is null) return;
        if (!found)
        {
            found = true;
            Animator.Transform.Find("Flash")?.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        }
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive()) renderers[i].Enabled = on;
    }
}
