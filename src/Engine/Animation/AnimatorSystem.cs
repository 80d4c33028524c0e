namespace Engine;

/// <summary>Advances every running animator once a frame, after the routines resumed.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    // After navigation (which moves agents the animators read) and before tweens and particles.
    public const int SystemOrder = 200;

    private readonly List<Animator?> animators = new();
    private bool advancing;
    private bool holes;

    public AnimatorSystem() : base(SystemOrder) { }

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animators.IndexOf(animator);
        if (i < 0) return;
        // While advancing, leave a hole so no other animator shifts past the loop's index.
        if (advancing)
        {
            animators[i] = null;
            holes = true;
        }
        else animators.RemoveAt(i);
    }

    protected internal override void OnAfterRoutines(float delta)
    {
        advancing = true;
        for (int i = 0; i < animators.Count; i++)
        {
            Animator? a = animators[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            try { a.Advance(delta); }
            catch (Exception e) { World.Log.Exception(e); }
        }
        advancing = false;
        if (!holes) return;
        holes = false;
        animators.RemoveAll(static a => a is null);
    }
}
