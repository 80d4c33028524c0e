using Engine;

/// <summary>The zombies' tuning group inside <see cref="Variables"/>.</summary>
[Serializable]
public class ZombieVars
{
    /// <summary>The material every renderer of a dying zombie takes.</summary>
    [Setting] public Material? deadMaterial;
}
