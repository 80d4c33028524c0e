using System.Numerics;
using Engine;

namespace Content.Game.Templates;

/// <summary>
/// On a weapon's firing state: shows the renderers under the weapon's "Flash" child while the state plays,
/// with its "Tracer" pointed at the hero's current target and stretched to reach it. It switches renderers
/// rather than the object, so a shot allocates nothing.
/// </summary>
public sealed class MuzzleFlashState : AnimationStateComponent
{
    /// <summary>Where on a zombie the tracer ends, above its feet.</summary>
    private static readonly Vector3 ChestHeight = new(0f, 1.2f, 0f);

    private readonly List<Renderer> renderers = new();
    private Transform? flash;
    private Transform? tracer;
    private bool found;

    protected internal override void OnStateEntered()
    {
        Find();
        AimTracer();
        Show(true);
    }

    protected internal override void OnStateLeft() => Show(false);

    private void Find()
    {
        if (found || Animator is null) return;
        found = true;
        flash = Animator.Transform.Find("Flash");
        tracer = flash?.Find("Tracer");
        flash?.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
    }

    private void AimTracer()
    {
        if (flash is null || tracer is null || Animator is null) return;
        SceneObject? target = GameAssets.CurrentTarget(Animator.World).Value;
        if (!target.IsAlive()) return;
        Vector3 to = target!.Transform.Position + ChestHeight - flash.Position;
        float distance = to.Length();
        if (distance < 1e-3f) return;
        flash.Rotation = Rot.LookRotation(to / distance, Vector3.UnitY);
        tracer.LocalPosition = new Vector3(0f, 0f, distance / 2f);
        Vector3 scale = tracer.LocalScale;
        tracer.LocalScale = new Vector3(scale.X, scale.Y, distance);
    }

    private void Show(bool on)
    {
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive()) renderers[i].Enabled = on;
    }
}
