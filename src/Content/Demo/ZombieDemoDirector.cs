using System.Numerics;
using Engine;

namespace Content.Demo;

/// <summary>Runs the zombie demo: builds the walkable ground, marks one zombie as the hero's target and shoots another.</summary>
public sealed class ZombieDemoDirector : Component
{
    [Setting] internal NavSurface? surface;
    [Setting] internal Enemy? target;
    [Setting] internal Enemy? victim;

    private bool shot;

    protected internal override void OnStart()
    {
        surface!.Build();
        target!.currentPlayerTarget!.Value = target.SceneObject;
    }

    protected internal override void OnFrame()
    {
        if (shot || Time.Now < 0.3f) return;
        shot = true;
        victim!.Health.TakeDamage(100f, new Vector3(0f, 0f, 1f));
    }
}
