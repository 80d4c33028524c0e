namespace Engine;

/// <summary>
/// Runs the particle systems: emission, ageing and motion once a frame after the routines (so
/// they move smoothly with the frame), collisions on each physics step (so hits arrive with the
/// other contacts and are counted per step).
/// </summary>
public sealed class ParticleSimulation : EngineSystem
{
    // Last of the after-routine facilities: particles follow emitters that animators and tweens moved.
    public const int SystemOrder = 400;

    private readonly List<ParticleSystem?> systems = new();
    private bool running;
    private bool holes;

    public ParticleSimulation() : base(SystemOrder) { }

    internal void Register(ParticleSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    internal void Unregister(ParticleSystem system)
    {
        int i = systems.IndexOf(system);
        if (i < 0) return;
        if (running)
        {
            systems[i] = null;
            holes = true;
        }
        else systems.RemoveAt(i);
    }

    protected internal override void OnAfterRoutines(float delta)
    {
        running = true;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem? s = systems[i];
            if (s is null || !s.IsActiveAndEnabled) continue;
            try { s.Simulate(delta); }
            catch (Exception e) { World.Log.Exception(e); }
        }
        EndPass();
    }

    protected internal override void OnPhysicsStep(float fixedDelta)
    {
        running = true;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem? s = systems[i];
            if (s is null || !s.IsActiveAndEnabled) continue;
            try { s.Collide(); }
            catch (Exception e) { World.Log.Exception(e); }
        }
        EndPass();
    }

    private void EndPass()
    {
        running = false;
        if (!holes) return;
        holes = false;
        systems.RemoveAll(static s => s is null);
    }
}
