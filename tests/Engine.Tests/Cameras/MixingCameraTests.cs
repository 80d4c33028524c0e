/*
 * Tests that a MixingCamera blends the poses of its child cameras by weight and stands as one
 * candidate for the brain. The constructor builds the mixer with two children whose positions and
 * fields of view differ, so each weight can be read from the resulting picture.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Cameras;

public class MixingCameraTests
{
    private readonly World world = World.Create();
    private readonly CameraBrain brain;
    private readonly MixingCamera mixer;

    public MixingCameraTests()
    {
        var main = new SceneObject("Main Camera");
        main.AddComponent<Camera>().IsMain = true;
        brain = main.AddComponent<CameraBrain>();

        var mixObj = new SceneObject("Mix");
        // Kept inactive until both children exist, so the mixer is complete when it is activated.
        mixObj.SetActive(false);
        mixer = mixObj.AddComponent<MixingCamera>();
        mixer.Priority = 1;
        // The order of creation fixes the weight index: Top is 0 and Low is 1.
        Child("Top", new Vector3(0, 10, 0), 30f);
        Child("Low", new Vector3(10, 0, 0), 60f);
        mixObj.SetActive(true);
    }

    private void Child(string name, Vector3 position, float fov)
    {
        var obj = new SceneObject(name, mixer.Transform);
        obj.Transform.Position = position;
        var cam = obj.AddComponent<VirtualCamera>();
        // Far above the mixer's priority of 1, so a child that competed by itself would win and
        // the test of the live camera would fail.
        cam.Priority = 50;
        cam.FieldOfView = fov;
    }

    [Fact]
    public void The_mixer_is_live_and_its_children_are_not_candidates_of_their_own()
    {
        world.Step();

        Assert.Same(mixer, brain.LiveCamera);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 30f)]
    [InlineData(1f, 10f, 0f, 60f)]
    [InlineData(0.25f, 2.5f, 7.5f, 37.5f)]
    public void Child_poses_mix_by_weight(float m, float x, float y, float fov)
    {
        // With m = 0.25 the field of view is 0.75 × 30 + 0.25 × 60 = 37.5.
        mixer.SetWeight(0, 1f - m);
        mixer.SetWeight(1, m);
        world.Step();

        Vector3 p = world.MainCamera!.Transform.Position;
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(fov, world.MainCamera.FieldOfView, 3);
    }

    [Fact]
    public void Weights_past_the_end_grow_the_list_and_read_as_zero_before()
    {
        // Reading past the end gives zero and must not grow the list or throw.
        Assert.Equal(0f, mixer.GetWeight(5));
        mixer.SetWeight(5, 0.5f);

        Assert.Equal(6, mixer.WeightCount);
        Assert.Equal(0.5f, mixer.GetWeight(5));
    }
}
