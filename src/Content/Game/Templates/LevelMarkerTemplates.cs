using System.Numerics;
using Content.Levels;
using Engine;
using Norvi.Base;

namespace Content.Game.Templates;

/// <summary>The hero's trigger volumes in a level: weapon pickups, climbable containers and stop-shoot zones.</summary>
public static class LevelMarkerTemplates
{
    /// <summary>Makes a pickup prop a pickup spot: the weapon it gives and a trigger on the pickup-trigger layer below it.</summary>
    public static PickupSpot Pickup(World world, SceneObject prop, string weapon)
    {
        PickupSpot spot = prop.AddComponent<PickupSpot>();
        spot.weaponID = WeaponByName(world, weapon);
        var trigger = new SceneObject("PickupTrigger", prop.Transform);
        trigger.Layer = Layers.PickupTrigger;
        SphereCollider volume = trigger.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.8f, 0f);
        volume.radius = 1f;
        return spot;
    }

    /// <summary>The level file's weapon names: "Handgun" and "Rifle".</summary>
    public static WeaponID WeaponByName(World world, string weapon) => weapon switch
    {
        "Rifle" => GameAssets.Rifle(world),
        "Handgun" => GameAssets.Handgun(world),
        _ => throw new ArgumentException($"Unknown weapon \"{weapon}\".", nameof(weapon)),
    };

    /// <summary>
    /// Gives a container (2.4 wide across x, 1.4 deep along z, on its own frame) a climb trigger on each long
    /// side, each turned to face across the container, so the climb goes over it from either side.
    /// </summary>
    public static void ClimbTriggers(SceneObject container, Vector3 size)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var trigger = new SceneObject(side < 0 ? "ClimbTriggerFront" : "ClimbTriggerBack", container.Transform);
            trigger.Layer = Layers.JumpTrigger;
            trigger.Transform.LocalPosition = new Vector3(0f, 0f, side * (size.Z / 2f + 0.3f));
            trigger.Transform.LocalRotation = Rot.Euler(0f, side < 0 ? 0f : 180f, 0f);
            BoxCollider volume = trigger.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Center = new Vector3(0f, 0.8f, 0f);
            volume.Size = new Vector3(size.X * 0.9f, 1.6f, 0.6f);
            trigger.AddComponent<JumpSpotTrashContainer>();
        }
    }

    /// <summary>A box zone on the stop-shoot layer; the position is the zone's foot.</summary>
    public static SceneObject StopShootZone(Transform parent, ZoneData zone)
    {
        var obj = new SceneObject("StopShootZone", parent);
        obj.Layer = Layers.StopShootTrigger;
        obj.Transform.LocalPosition = zone.Position;
        BoxCollider volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, zone.Size.Y / 2f, 0f);
        volume.Size = zone.Size;
        return obj;
    }
}
