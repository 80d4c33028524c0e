using System.Numerics;
using Engine;

namespace Game.Tests.Scripts.Ui;

/// <summary>
/// A coin counter with a box collider 10 units down +z from the origin and a burst template whose
/// particles fly straight along the burst's forward axis, die on a hit and stop after one second.
/// Counts the start and done events and records every text the counter shows.
/// </summary>
internal sealed class CoinFixture
{
    public readonly World World;
    public readonly CurrencyCounter Counter;
    public readonly CurrencyExplosion BurstTemplate;
    public readonly List<string> Shown = new();
    public int Starts;
    public int Dones;

    public CoinFixture(int value = 1, Action<CurrencyCounter>? shape = null)
    {
        World = World.Create(11);
        World.Log.Echo = false;

        SceneObject burst = SceneObject.CreateTemplate("Burst");
        ParticleSystem ps = burst.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = false;
        ps.StartSpeed = 25f;
        ps.StartLifetime = 3f;
        ps.shapeAngle = 0f;
        ps.Collision = true;
        ps.KillOnCollision = true;
        BurstTemplate = burst.AddComponent<CurrencyExplosion>();
        BurstTemplate.value = value;

        CurrencyCounter counter = null!;
        World.BuildAndActivate(() =>
        {
            var holder = new SceneObject("Holder");
            var obj = new SceneObject("Counter", holder.Transform);
            obj.Transform.Position = new Vector3(0f, 0f, 10f);
            BoxCollider box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 6f, 0.5f);
            counter = obj.AddComponent<CurrencyCounter>();
            counter.text = obj.AddComponent<TextLabel>();
            counter.collider = box;
            counter.currencyExplosionFab = BurstTemplate;
            shape?.Invoke(counter);
        });
        Counter = counter;
        Counter.OnCountStart.AddListener(() => Starts++);
        Counter.OnCountDone.AddListener(() => Dones++);
    }

    public string Text => Counter.text!.Text;

    /// <summary>Steps until the count is over (or a limit), recording each new text.</summary>
    public void StepUntilDone(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && Counter.IsCounting; i++) Step();
    }

    public void Step()
    {
        World.Step();
        if (Shown.Count == 0 || Shown[^1] != Text) Shown.Add(Text);
    }
}
