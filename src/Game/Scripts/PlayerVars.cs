using Engine;

/// <summary>The hero's tuning group inside <see cref="Variables"/>.</summary>
[Serializable]
public class PlayerVars
{
    /// <summary>Seconds the hero waits after it starts aiming at a target before its first shot.</summary>
    [Setting] public float drawToShootDelay;
}
