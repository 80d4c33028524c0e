using Engine;

/// <summary>One coin burst: a particle system whose particles each add its value when they hit the counter.</summary>
public class CurrencyExplosion : Component
{
    [Setting] internal int value = 1;
    internal ParticleSystem? particleSystem;

    public int Value => value;

    public bool Done => !particleSystem!.IsPlaying && particleSystem.ParticleCount == 0;

    public void Init(int count)
    {
        particleSystem = GetComponent<ParticleSystem>();
        particleSystem!.RateOverTime = (count + 2) / particleSystem.Duration;
        particleSystem.MaxParticles = count;
    }

    public int GetCollisionEvents(SceneObject go) => particleSystem!.GetCollisionEvents(go, new List<ParticleCollisionEvent>());
}
