using Engine;

/// <summary>The zombie dies, turns to the dead material, sinks into the ground and is destroyed; no way out.</summary>
public class ZombieDeathBehaviour : ZombieBehaviour
{
    private readonly List<Renderer> renderers = new();

    public override void Enter()
    {
        enemy.PlayerSensor.SceneObject.SetActive(false);
        // The zombie's own frame step shows the outline again while the hero still aims at it.
        enemy.Animator.Outline!.Enabled = false;
        StartRoutine(DeathCo());
    }

    private IEnumerator<Wait> DeathCo()
    {
        enemy.Agent.Enabled = false;
        enemy.Collider.Enabled = false;
        enemy.Animator.Die();
        // The dead look is the top controller's tuning; without it (already reported) the zombie dies as it looks.
        if (Main.Instance?.Variables?.zombie.deadMaterial is { } deadMaterial)
        {
            renderers.Clear();
            enemy.Animator.SceneObject.GetComponentsInChildren(renderers);
            foreach (Renderer r in renderers) r.Material = deadMaterial;
        }
        yield return Wait.Seconds(3.4f);

        float y = Transform.Position.Y;
        HeightTween sink = Tweens.MoveHeight(enemy.Transform, -2f, MathF.Abs(y + 2f));
        sink.Ease = Ease.Linear;
        yield return Wait.For(sink);
        yield return Wait.Frame;
        enemy.SceneObject.Destroy();
    }

    // Death is left only when the zombie is switched off or destroyed.
    public override void Exit() => StopAllRoutines();

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => false;
}
