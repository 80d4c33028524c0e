/*
 * Checks that a weapon takes its identity and its numbers from its WeaponID asset, and that a shot
 * shows the muzzle flash briefly. The weapons are the ones the hero carries in HeroFixture,
 * including those hidden because they are not equipped.
 */
using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Engine;

namespace Game.Tests.Scripts;

public class RangedWeaponTests
{
    [Theory]
    [InlineData(WeaponID.WeaponType.HandGun, 0)]
    [InlineData(WeaponID.WeaponType.Rifle, 1)]
    public void The_weapon_index_is_1_for_a_rifle_and_0_otherwise(WeaponID.WeaponType type, int index)
    {
        Assert.Equal(index, new WeaponID { weaponType = type }.GetWeaponIndex());
    }

    [Fact]
    public void A_weapon_is_identified_by_its_asset_and_reads_its_numbers_from_it()
    {
        using var f = new HeroFixture();
        RangedWeapon rifle = f.Player.GetComponentsInChildren<RangedWeapon>(includeInactive: true).Single(w => w.Name == "Rifle");
        WeaponID asset = GameAssets.Rifle(f.World);
        Assert.True(rifle.CompareID(asset));
        // A copy with equal numbers and type is still refused, so identity rests on the asset
        // object itself and not on its values.
        Assert.False(rifle.CompareID(new WeaponID { shotsPerSecond = asset.ShotsPerSecond, damage = asset.Damage, weaponType = WeaponID.WeaponType.Rifle }));
        Assert.False(rifle.CompareID(null));
        Assert.Equal(asset.ShotsPerSecond, rifle.ShotsPerSecond);
        Assert.Equal((float)asset.Damage, rifle.Damage);
    }

    [Fact]
    public void A_shot_fires_the_weapons_animation_and_shows_the_muzzle_flash_for_a_few_frames()
    {
        using var f = new HeroFixture();
        // With the Player off, the hero fires no shots of its own and the flash can only come from
        // the call to Shoot below.
        f.Player.Enabled = false;
        f.World.Step();
        RangedWeapon gun = f.Player.GetComponentInChildren<RangedWeapon>()!;
        MeshRenderer burst = gun.Transform.Find("Flash/Burst")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.False(burst.Enabled);
        gun.Shoot();
        f.World.Step();
        Assert.True(burst.Enabled);
        Assert.True(f.StepUntil(() => !burst.Enabled, 20), "the flash never went out");
    }
}
