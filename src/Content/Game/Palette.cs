/*
 * Gives the scene, template and interface builders one shared set of colours, each written as red,
 * green and blue from 0 to 1 with an optional alpha. The builders read a field while they make an
 * object, so a field edited here reaches each shape, text or image built from it.
 */
using Engine;

namespace Content.Game;

/// <summary>The game's colours and materials, in one place so a designer changes a colour in one line.</summary>
public static class Palette
{
    public static readonly Color Sky = new(0.55f, 0.74f, 0.92f);
    public static readonly Color Asphalt = new(0.36f, 0.38f, 0.40f);
    public static readonly Color Building = new(0.78f, 0.70f, 0.60f);
    public static readonly Color BuildingRoof = new(0.55f, 0.42f, 0.36f);
    /// <summary>
    /// Also the fallback for obstacle kinds that LevelTemplateBuilder does not know.
    /// </summary>
    public static readonly Color Wall = new(0.66f, 0.64f, 0.60f);
    public static readonly Color Car = new(0.80f, 0.22f, 0.20f);
    public static readonly Color Crate = new(0.62f, 0.46f, 0.26f);
    /// <summary>
    /// The container's lid is darkened from this colour, so it follows a change here.
    /// </summary>
    public static readonly Color Container = new(0.20f, 0.48f, 0.34f);
    public static readonly Color Zombie = new(0.44f, 0.62f, 0.30f);
    public static readonly Color ZombieDead = new(0.30f, 0.30f, 0.28f);
    public static readonly Color ZombieTrousers = new(0.30f, 0.27f, 0.36f);
    public static readonly Color Blood = new(0.62f, 0.04f, 0.04f);
    public static readonly Color Civilian = new(0.98f, 0.62f, 0.20f);
    public static readonly Color Hero = new(0.18f, 0.42f, 0.86f);
    public static readonly Color Skin = new(0.96f, 0.80f, 0.66f);
    public static readonly Color Helicopter = new(0.24f, 0.30f, 0.26f);
    public static readonly Color RescueZone = new(0.98f, 0.86f, 0.22f);
    public static readonly Color Pickup = new(0.95f, 0.95f, 0.98f);

    /// <summary>
    /// The fourth number is alpha: at 0.55 the scene still shows through.
    /// </summary>
    public static readonly Color PanelShade = new(0.05f, 0.07f, 0.10f, 0.55f);
    public static readonly Color Accent = new(1f, 0.76f, 0.18f);
    public static readonly Color TextLight = new(0.98f, 0.98f, 0.96f);
    public static readonly Color TextDark = new(0.10f, 0.12f, 0.14f);
    /// <summary>
    /// Danger, Accent and Good are the empty, half and full colours of the health bar's gradient.
    /// </summary>
    public static readonly Color Danger = new(0.86f, 0.20f, 0.18f);
    public static readonly Color Good = new(0.30f, 0.78f, 0.36f);
}
