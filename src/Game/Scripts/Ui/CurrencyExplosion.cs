using Engine;

/// <summary>One coin burst: a particle system whose particles each add its value when they hit the counter.</summary>
public class CurrencyExplosion : Component
{
    [Setting] internal int value = 1;
    internal ParticleSystem? particleSystem;
    // Reused for every count so that counting hits allocates nothing.
    private readonly List<ParticleCollisionEvent> collisionEvents = new();

    public int Value => value;

    /// <summary>True once the burst has stopped and its last particle is gone.</summary>
    public bool Done => !particleSystem!.IsPlaying && particleSystem.ParticleCount == 0;

    /// <summary>Sets the burst up for a number of coins: they come out over the system's duration, two spare
    /// emissions spread the rate, and the limit keeps the burst to exactly that many particles.</summary>
    public void Init(int count)
    {
        particleSystem = GetComponent<ParticleSystem>();
        particleSystem!.RateOverTime = (count + 2) / particleSystem.Duration;
        particleSystem.MaxParticles = count;
    }

    /// <summary>How many of this burst's particles hit an object in the current physics step.</summary>
    public int GetCollisionEvents(SceneObject go) => particleSystem!.GetCollisionEvents(go, collisionEvents);
}
