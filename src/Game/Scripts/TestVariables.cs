using Engine;

/// <summary>An empty tuning asset for tests; nothing reads it.</summary>
public class TestVariables : DataAsset
{
}
