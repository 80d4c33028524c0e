/*
 * Tests camera shakes, both through a running scene and on a single CameraImpulse. The constructor
 * sets up a main camera with a brain, a still virtual camera and an impulse source. As the virtual
 * camera does not move, the difference between its position and the main camera's is the shake
 * itself.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Cameras;

public class ImpulseSourceTests
{
    private readonly World world = World.Create();
    private readonly ImpulseSource source;
    private readonly VirtualCamera view;

    public ImpulseSourceTests()
    {
        var main = new SceneObject("Main Camera");
        main.AddComponent<Camera>().IsMain = true;
        main.AddComponent<CameraBrain>();
        var vcam = new SceneObject("View");
        vcam.Transform.Position = new Vector3(0, 5, -10);
        view = vcam.AddComponent<VirtualCamera>();
        source = new SceneObject("Landing Shake").AddComponent<ImpulseSource>();
        // Half a second is 30 frames, and the frame counts in the first test are built on that.
        source.Duration = 0.5f;
        source.Amplitude = 1f;
        source.Frequency = 5f;
        // The brain has to place the main camera on the view once, because tests read
        // CameraPosition before they step.
        world.Step();
    }

    private Vector3 CameraPosition => world.MainCamera!.Transform.Position;

    [Fact]
    public void A_shake_moves_the_main_camera_along_its_velocity_for_its_duration_and_then_lets_go()
    {
        source.GenerateImpulseAt(CameraPosition, new Vector3(0, -1, 0));
        var offsets = new List<Vector3>();
        // Stops one frame short of the duration, so the shake is still running in all samples.
        for (int i = 0; i < 29; i++)
        {
            world.Step();
            offsets.Add(CameraPosition - view.Transform.Position);
        }

        Assert.Contains(offsets, o => MathF.Abs(o.Y) > 0.3f);
        Assert.All(offsets, o => Assert.Equal(0f, o.X));
        Assert.All(offsets, o => Assert.Equal(0f, o.Z));

        // Brings the total to 31 frames, just past the end, where the offset must be exactly zero
        // and the impulse gone from the system.
        world.Step(2);
        Assert.Equal(view.Transform.Position, CameraPosition);
        Assert.Equal(0, world.GetSystem<CameraBrainSystem>().ActiveImpulseCount);
    }

    [Fact]
    public void A_shake_with_the_source_settings_uses_its_default_velocity()
    {
        source.DefaultVelocity = new Vector3(2, 0, 0);
        source.GenerateImpulse();
        world.Step(3);

        Vector3 offset = CameraPosition - view.Transform.Position;
        Assert.NotEqual(0f, offset.X);
        Assert.Equal(0f, offset.Y);
    }

    [Fact]
    public void The_shake_displacement_fades_out_and_ends()
    {
        var impulse = new CameraImpulse(Vector3.Zero, Vector3.UnitY, StartTime: 1f, Duration: 1f, Amplitude: 2f, Frequency: 1f);

        Assert.Equal(Vector3.Zero, impulse.DisplacementAt(1f));
        // A quarter second at frequency 1 is the peak of a sine, and a quarter of the duration has
        // faded away, which leaves 2 × 0.75 = 1.5.
        Assert.Equal(2f * 0.75f, impulse.DisplacementAt(1.25f).Y, 4);
        Assert.Equal(Vector3.Zero, impulse.DisplacementAt(2f));
        Assert.True(impulse.IsOver(2f));
    }
}
