/*
 * Gives game code its shared data objects by asking the world for a key and supplying a factory
 * for when the asset has yet to be made. Callers that pass the same world therefore read and write
 * the same values, which is how separate components exchange input, targets and missions.
 */
using Engine;
using Norvi.Base;

namespace Content.Game;

/// <summary>
/// The designers' data assets. Each is made once per world under its key, so every reference to it
/// resolves to the same object; the tuning numbers live here.
/// </summary>
public static class GameAssets
{
    public static Variables Variables(World world) => world.Asset("Variables", () => new Variables
    {
        player = new PlayerVars { drawToShootDelay = 0.25f },
        zombie = new ZombieVars { deadMaterial = Material(world, "ZombieDead", Palette.ZombieDead) },
    });

    public static TestVariables TestVariables(World world) => world.Asset("TestVariables", () => new TestVariables());

    public static ActiveMissions ActiveMissions(World world) => world.Asset("ActiveMissions", () => new ActiveMissions());

    public static SceneObjectValue CurrentTarget(World world) => world.Asset("CurrentTarget", () => new SceneObjectValue());

    public static Vector2Value RunInput(World world) => world.Asset("RunInput", () => new Vector2Value());

    public static PositionAndRotationValue PlayerPosition(World world) => world.Asset("PlayerPosition", () => new PositionAndRotationValue());

    public static WeaponID Handgun(World world) => world.Asset("Handgun", () => new WeaponID { shotsPerSecond = 2.5f, damage = 25, weaponType = WeaponID.WeaponType.HandGun });

    /// <summary>
    /// At full rate this deals 8 x 26 = 208 damage a second, against 2.5 x 25 = 62.5 for the
    /// handgun.
    /// </summary>
    public static WeaponID Rifle(World world) => world.Asset("Rifle", () => new WeaponID { shotsPerSecond = 8f, damage = 26, weaponType = WeaponID.WeaponType.Rifle });

    /// <summary>
    /// Only the name forms the key, so a later call with the same name and another colour gets the
    /// first material back.
    /// </summary>
    public static Material Material(World world, string name, Color color) => world.Asset("Material/" + name, () => new Material(name, color));

    /// <summary>
    /// Has its own key, so it stays separate from RunInput although both hold a Vector2Value.
    /// </summary>
    public static Vector2Value HeliInput(World world) => world.Asset("HeliInput", () => new Vector2Value());
}
