using System.Numerics;

namespace Engine;

/// <summary>
/// Emits particles from its object: a cycle of <see cref="Duration"/> seconds (repeated when
/// looping) with a steady rate and bursts, at most <see cref="MaxParticles"/> alive. Each particle
/// starts with a speed, a lifetime and a size (each with a random spread drawn from the system's own
/// random source, seeded from the world's), falls with gravity and ages out. With collision on,
/// particles hit colliders of the chosen layers (triggers excepted); each hit is a collision event of
/// that physics step, and the components on the hit collider's object hear
/// <see cref="Component.OnParticleHit"/> once per step with this system's object.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    [Setting] internal float duration = 5f;
    [Setting] internal bool looping = true;
    [Setting] internal bool playOnAwake = true;
    [Setting] internal float startLifetime = 5f;
    [Setting] internal float startLifetimeSpread;
    [Setting] internal float startSpeed = 5f;
    [Setting] internal float startSpeedSpread;
    [Setting] internal float startSize = 0.1f;
    [Setting] internal float startSizeSpread;
    [Setting] internal Color startColor = Color.White;
    [Setting] internal Color endColor = Color.White;
    [Setting] internal float gravityModifier;
    [Setting] internal int maxParticles = 1000;
    [Setting] internal float rateOverTime = 10f;
    [Setting] internal List<ParticleBurst> bursts = new();
    [Setting] internal ParticleEmitShape shape = ParticleEmitShape.Cone;
    [Setting] internal float shapeAngle = 25f;
    [Setting] internal float shapeRadius;
    [Setting] internal ParticleStopAction stopAction;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float time;
    private float emitDebt;
    private RandomSource? random;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get => duration; set => duration = MathF.Max(0f, value); }

    public bool Looping { get => looping; set => looping = value; }
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>Particles emitted per second, outside the bursts.</summary>
    public float RateOverTime { get => rateOverTime; set => rateOverTime = MathF.Max(0f, value); }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get => maxParticles; set => maxParticles = Math.Max(0, value); }

    public float StartLifetime { get => startLifetime; set => startLifetime = value; }
    public float StartSpeed { get => startSpeed; set => startSpeed = value; }
    public float StartSize { get => startSize; set => startSize = value; }
    public Color StartColor { get => startColor; set => startColor = value; }
    public Color EndColor { get => endColor; set => endColor = value; }

    /// <summary>Share of the world's gravity (9.81 down) that pulls the particles.</summary>
    public float GravityModifier { get => gravityModifier; set => gravityModifier = value; }

    public List<ParticleBurst> Bursts => bursts;
    public ParticleStopAction StopAction { get => stopAction; set => stopAction = value; }

    /// <summary>From <see cref="Play"/> until it stopped emitting and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether it still emits (within its cycle, or looping).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(startColor, endColor, p.NormalizedAge);

    protected internal override void OnEnabled()
    {
        World.GetSystem<ParticleSimulation>().Register(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        World.FindSystem<ParticleSimulation>()?.Unregister(this);
        IsPlaying = false;
        IsEmitting = false;
        count = 0;
        events.Clear();
    }

    /// <summary>Starts a cycle from its beginning; live particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        IsEmitting = true;
        time = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles fly on and die out, unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) count = 0;
        if (count == 0) IsPlaying = false;
    }

    public void Clear() => count = 0;

    /// <summary>Emits a number of particles at once, within the limit.</summary>
    public void Emit(int number)
    {
        for (int i = 0; i < number && count < maxParticles; i++) Spawn();
    }

    internal void Simulate(float dt)
    {
        Age(dt);
        if (IsEmitting) RunEmission(dt);
        if (IsPlaying && !IsEmitting && count == 0) Finish();
    }

    private void Age(float dt)
    {
        Vector3 pull = new(0f, -Gravity * gravityModifier * dt, 0f);
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                RemoveAt(i--);
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
        }
    }

    private void RunEmission(float dt)
    {
        float before = time;
        time += dt;
        float end = MathF.Min(time, duration);
        EmitBursts(before, end, includeEnd: false);
        emitDebt += rateOverTime * (end - before);
        // Frame deltas of 1/60 s sum to slightly under whole seconds in single precision.
        if (time >= duration - 1e-5f)
        {
            if (looping && duration > 0f)
            {
                // The rest of the frame runs in the next cycle.
                time = MathF.Max(0f, time - duration);
                EmitBursts(0f, time, includeEnd: false);
                emitDebt += rateOverTime * time;
            }
            else
            {
                EmitBursts(duration, duration, includeEnd: true);
                time = duration;
                IsEmitting = false;
            }
        }
        int due = (int)(emitDebt + 1e-4f);
        emitDebt -= due;
        Emit(due);
    }

    private void EmitBursts(float from, float to, bool includeEnd)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            float t = bursts[i].Time;
            if (t >= from && (t < to || (includeEnd && t <= to))) Emit(bursts[i].Count);
        }
    }

    private void Spawn()
    {
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(8, count * 2)));
        RandomSource r = random ??= new RandomSource((int)World.Random.NextULong());
        Vector3 direction, offset;
        if (shape == ParticleEmitShape.Sphere)
        {
            direction = Vec.Normalized(r.InsideUnitSphere);
            if (direction == Vector3.Zero) direction = Vector3.UnitY;
            offset = direction * (shapeRadius * r.Value);
        }
        else
        {
            // Uniform over the cone's cap: the cosine of the angle off the axis is uniform.
            float cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * Rot.Deg2Rad);
            float cos = 1f - r.Value * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float around = r.Value * 2f * MathF.PI;
            direction = new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos);
            Vector2 disc = r.InsideUnitCircle * shapeRadius;
            offset = new Vector3(disc.X, disc.Y, 0f);
            direction = Transform.TransformDirection(direction);
            offset = Transform.TransformDirection(offset);
        }
        Vector3 at = Transform.Position + offset;
        particles[count++] = new Particle
        {
            Position = at,
            CheckedPosition = at,
            Velocity = direction * (startSpeed + startSpeedSpread * r.Value),
            Lifetime = startLifetime + startLifetimeSpread * r.Value,
            Size = startSize + startSizeSpread * r.Value,
        };
    }

    private void RemoveAt(int index)
    {
        // Order does not matter to anyone: the last particle fills the gap.
        particles[index] = particles[--count];
    }

    private void Finish()
    {
        IsPlaying = false;
        switch (stopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: SceneObject.Destroy(); break;
        }
    }
}
