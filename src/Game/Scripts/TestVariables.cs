using Engine;

/// <summary>An empty tuning asset for tests; nothing reads it.</summary>
[AssetMenu("Norvi/TestVariables")]
public class TestVariables : DataAsset
{
}
