using System.Numerics;

namespace Engine;

/// <summary>
/// The virtual-camera facility: keeps the candidate virtual cameras and the brains, places each brain's
/// camera after the after-frame steps (so it sees where everything ended up this frame), and keeps the
/// shakes that are running.
/// </summary>
public sealed class CameraBrainSystem : EngineSystem
{
    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraBrain> brains = new();
    private readonly List<CameraImpulse> impulses = new();
    private long activations;

    public CameraBrainSystem() : base(800)
    {
    }

    /// <summary>Active, enabled virtual cameras, in the order they were activated.</summary>
    public int CameraCount => cameras.Count;

    public int ActiveImpulseCount => impulses.Count;

    internal void AddCamera(VirtualCamera camera)
    {
        camera.activationStamp = ++activations;
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void RemoveCamera(VirtualCamera camera) => cameras.Remove(camera);

    internal void AddBrain(CameraBrain brain)
    {
        if (!brains.Contains(brain)) brains.Add(brain);
    }

    internal void RemoveBrain(CameraBrain brain) => brains.Remove(brain);

    internal void AddImpulse(in CameraImpulse impulse) => impulses.Add(impulse);

    /// <summary>The camera a brain would show now: the highest priority, then the most recently activated.</summary>
    public VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            VirtualCamera c = cameras[i];
            if (!c.IsCandidate) continue;
            if (best is null || c.priority > best.priority || (c.priority == best.priority && c.activationStamp > best.activationStamp))
                best = c;
        }
        return best;
    }

    /// <summary>The first active brain, or null.</summary>
    public CameraBrain? FirstActiveBrain
    {
        get
        {
            for (int i = 0; i < brains.Count; i++)
                if (brains[i].IsActiveAndEnabled) return brains[i];
            return null;
        }
    }

    /// <summary>The brain that would show the camera: every brain shows every camera, so the first active one.</summary>
    public CameraBrain? FindBrainFor(VirtualCamera camera) => camera is null ? null : FirstActiveBrain;

    /// <summary>The sum of the running shakes' displacements at a time.</summary>
    public Vector3 ImpulseDisplacement(float now)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < impulses.Count; i++) sum += impulses[i].DisplacementAt(now);
        return sum;
    }

    protected internal override void OnCameraUpdate(float delta)
    {
        float now = World.Clock.Now;
        for (int i = impulses.Count - 1; i >= 0; i--)
            if (impulses[i].IsOver(now)) impulses.RemoveAt(i);
        for (int i = 0; i < brains.Count; i++)
            if (brains[i].IsActiveAndEnabled) brains[i].Step(delta);
    }

    protected internal override void OnObjectRemoved(SceneObject obj)
    {
        // Plain loops: objects go every few frames in play, and this must not allocate.
        for (int i = cameras.Count - 1; i >= 0; i--)
            if (cameras[i].Transform.IsChildOf(obj.Transform)) cameras.RemoveAt(i);
        for (int i = brains.Count - 1; i >= 0; i--)
            if (brains[i].Transform.IsChildOf(obj.Transform)) brains.RemoveAt(i);
    }
}
