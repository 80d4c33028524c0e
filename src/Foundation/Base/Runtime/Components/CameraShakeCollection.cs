/*
 * Holds shake presets in a data asset that callers enumerate directly, in list order; keys are not
 * checked, so presets sharing a key all come out.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Norvi.Base;

/// <summary>Shake presets by key.</summary>
[AssetMenu("Norvi/CameraShakeCollection", 1)]
public class CameraShakeCollection : DataAsset, IEnumerable<ShakeConfig>
{
    [Setting] internal List<ShakeConfig> shakes = new();

    public CameraShakeCollection()
    {
    }

    /// <summary>
    /// Walks the live list, so adding or removing a preset inside a foreach makes its next step
    /// throw.
    /// </summary>
    public IEnumerator<ShakeConfig> GetEnumerator() => shakes.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>One shake preset.</summary>
[Serializable]
public class ShakeConfig
{
    [Setting] public string key = string.Empty;
    [Setting] public float fullDuration = 1f;
    [Setting] public Vector3 fullStrength = new(1f, 1f, 1f);
    [Setting] public int vibrato = 90;
    [Setting] public float randomness = 90f;
    [Setting] public bool fadeOut = true;
}
