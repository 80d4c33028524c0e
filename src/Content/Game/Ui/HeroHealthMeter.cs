using Engine;

namespace Content.Game.Ui;

/// <summary>
/// The hero's own health bar on the in-game panel: a fill that follows the hit points of the current
/// level's hero, away from the zombies' bars over their heads.
/// </summary>
public sealed class HeroHealthMeter : Component
{
    [Setting] internal UiImage? fill;

    private Level? level;

    internal float Shown => fill?.FillAmount ?? 0f;

    protected internal override void OnFrame()
    {
        if (fill is null) return;
        // The level is looked up once per set-up (a retry makes a new one), not every frame.
        if (!level.IsAlive()) level = World.FindFirst<Level>();
        Player? hero = level.IsAlive() ? level!.Player : null;
        if (!hero.IsAlive()) return;
        fill.FillAmount = hero!.Health.NormalizedHealth;
    }
}
