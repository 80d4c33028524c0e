/*
 * Checks that a follower in event mode moves to a published position but does not take on the
 * published rotation.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Game.Tests.Scripts;

public class IngameTargetUpdaterTests
{
    [Fact]
    public void The_follower_takes_the_published_position_and_keeps_the_identity_rotation()
    {
        World world = World.Create(1);
        var value = new PositionAndRotationValue();
        IngameTargetUpdater updater = null!;
        world.BuildAndActivate(() =>
        {
            var parent = new SceneObject("Turned parent");
            // The parent is turned so that an untouched local rotation would show up as 45 degrees
            // in world space.
            parent.Transform.Rotation = Rot.Euler(0f, 45f, 0f);
            updater = new SceneObject("Marker", parent.Transform).AddComponent<IngameTargetUpdater>();
            updater.update = PositionAndRotationUpdaterBase.UpdateType.EventUpdate;
            updater.positionAndRotation = value;
        });
        // No frame is stepped: writing the value is itself what moves the follower.
        value.Value = new PositionAndRotation(new Vector3(3f, 1f, -2f), Rot.Euler(10f, 80f, 5f));
        Assert.True(Vector3.Distance(new Vector3(3f, 1f, -2f), updater.Transform.Position) < 1e-4f);
        Assert.True(Rot.Angle(Quaternion.Identity, updater.Transform.Rotation) < 0.01f);
    }
}
