/*
 * Checks that the camera brain allocates nothing per frame while one virtual camera follows a
 * moving target, another looks at it, and shakes and blends run. The scene is warmed up first,
 * then 60 frames are measured with the per-thread allocation counter.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Cameras;

public class CameraAllocationTests
{
    [Fact]
    public void Following_blending_and_shaking_allocate_nothing_per_frame()
    {
        World world = World.Create();
        var main = new SceneObject("Main Camera");
        main.AddComponent<Camera>().IsMain = true;
        main.AddComponent<CameraBrain>();
        var target = new SceneObject("Target");
        VirtualCamera a = new SceneObject("A").AddComponent<VirtualCamera>();
        a.Follow = target.Transform;
        a.Damping = 0.3f;
        VirtualCamera b = new SceneObject("B").AddComponent<VirtualCamera>();
        b.LookAt = target.Transform;
        ImpulseSource shake = new SceneObject("Shake").AddComponent<ImpulseSource>();
        world.Step(5);
        // Warm up every path once so lists have their size.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        shake.GenerateImpulse();
        // Long enough for the one-second default blend caused by the reactivation to finish before
        // measuring.
        world.Step(70);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            target.Transform.Position = new Vector3(i, 0, 0);
            if (i == 10) b.SceneObject.SetActive(false);
            // Coming back makes b the most recently activated camera, so a blend away from a
            // starts here and is still running when the shake is added.
            if (i == 11) b.SceneObject.SetActive(true);
            if (i == 20) shake.GenerateImpulse();
            world.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
