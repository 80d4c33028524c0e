using System.Numerics;
using Engine;

/// <summary>The coin counter on the screen: counts coin bursts particle by particle, then shows the reward's total.</summary>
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

    public void SetValue(int value)
    {
        cachedCoins = value;
        text!.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RewardCoins(Vector3 position, int coinCount, int endTotalAmount)
    {
    }

    public void RewardCoins(Vector3 position, int coinCount) =>
        RewardCoins(position, coinCount, cachedCoins + coinCount * currencyExplosionFab!.Value);
}
