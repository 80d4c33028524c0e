using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// The coin counter on the screen: each reward sends a burst of coin particles to it; every particle that
/// hits adds its burst's value, and when the last burst is gone the count jumps to the reward's total.
/// </summary>
public class CurrencyCounter : Component
{
    [Setting] internal TextLabel? text;
    [Setting] internal Collider? collider;
    [Setting] internal CurrencyExplosion? currencyExplosionFab;
    internal List<CurrencyExplosion> explosions = new();
    internal int currentCoins;
    internal int cachedCoins;
    internal int cahcedTotalAfterReward;
    public SerialEvent OnCountStart = new();
    public SerialEvent OnCountDone = new();

    public bool IsCounting { get; private set; }

    protected internal override void OnCreation()
    {
        explosions = new List<CurrencyExplosion>();
        // Only listeners added at run time are called.
        OnCountStart = new SerialEvent();
        OnCountDone = new SerialEvent();
    }

    public void SetValue(int value)
    {
        cachedCoins = value;
        ShowCount();
    }

    /// <summary>Sends a burst of coins from a point; the count ends on the given total.</summary>
    public void RewardCoins(Vector3 position, int coinCount, int endTotalAmount)
    {
        if (!IsCounting) OnCountStart.Invoke();
        IsCounting = true;
        CurrencyExplosion burst = World.Instantiate(currencyExplosionFab!, position, Quaternion.Identity, Transform.Parent);
        burst.Init(coinCount);
        explosions.Add(burst);
        // Each reward replaces the final total of the count in progress.
        cahcedTotalAfterReward = endTotalAmount;
    }

    public void RewardCoins(Vector3 position, int coinCount) =>
        RewardCoins(position, coinCount, cachedCoins + coinCount * currencyExplosionFab!.Value);

    protected internal override void OnParticleHit(SceneObject particleSystemObject)
    {
        CurrencyExplosion? burst = particleSystemObject.GetComponent<CurrencyExplosion>();
        if (burst is null) return;
        cachedCoins += burst.GetCollisionEvents(SceneObject) * burst.Value;
        ShowCount();
    }

    protected internal override void OnFrame()
    {
        if (explosions.Count == 0) return;
        for (int i = explosions.Count - 1; i >= 0; i--)
        {
            if (!explosions[i].Done) continue;
            explosions[i].SceneObject.Destroy();
            explosions.RemoveAt(i);
        }
        if (explosions.Count > 0) return;
        // The final total shows whether or not every particle reached the counter.
        cachedCoins = cahcedTotalAfterReward;
        ShowCount();
        IsCounting = false;
        OnCountDone.Invoke();
    }

    protected internal override void OnDisabled()
    {
        for (int i = 0; i < explosions.Count; i++) explosions[i].SceneObject.Destroy();
        explosions.Clear();
    }

    private void ShowCount() => text!.Text = cachedCoins.ToString(CultureInfo.InvariantCulture);
}
