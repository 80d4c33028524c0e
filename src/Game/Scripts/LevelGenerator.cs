using Engine;
using Norvi.Base;

/// <summary>The level templates in level order; level numbers past the end start again from the first.</summary>
[AssetMenu("Norvi/LevelGenerator")]
public class LevelGenerator : DataAsset
{
    [Setting] internal TestVariable<Level> testLevel = new();
    [Setting] internal List<Level> levels = new();

    public IReadOnlyList<Level> Levels => levels;

    /// <summary>The template for a level number: entry (max(n, 1) - 1) modulo the list's length.</summary>
    public Level GetLevelFab(int levelNr)
    {
        // An empty list has no level to give: say so plainly instead of dividing by zero.
        if (levels.Count == 0) throw new InvalidOperationException($"The level list \"{Name}\" holds no level templates.");
        int index = (Math.Max(levelNr, 1) - 1) % levels.Count;
        return levels[index] ?? throw new InvalidOperationException($"The level list \"{Name}\" has no template at entry {index}.");
    }
}
