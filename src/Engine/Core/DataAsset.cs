namespace Engine;

/// <summary>
/// Designer data shared by reference: content makes it once, the world loads it (its load moment
/// runs), and every reference resolves to the same object for the whole run.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private string name;

    protected DataAsset() => name = GetType().Name;

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public bool IsLoaded { get; internal set; }
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>Runs once, when the world loads the asset.</summary>
    protected internal virtual void OnLoaded() { }

    public void SurviveSceneLoads() => SurvivesSceneLoads = true;
}
