using Engine;

namespace Norvi.Base;

/// <summary>Fires the impulse sources among its objects at the main camera, by the sources' object names.</summary>
public class SimpleCameraShakeManager : Singleton<SimpleCameraShakeManager>
{
    private Camera? camera;
    private Dictionary<string, ImpulseSource> shakes = new(StringComparer.Ordinal);

    public SimpleCameraShakeManager() : base()
    {
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        camera = World.MainCamera;
        shakes = new Dictionary<string, ImpulseSource>(StringComparer.Ordinal);
        // Two sources of one name throw here; the sources after the second stay unregistered.
        foreach (ImpulseSource source in SceneObject.GetComponentsInChildren<ImpulseSource>(includeInactive: true))
            shakes.Add(source.SceneObject.Name, source);
    }

    /// <summary>Shakes straight down in the camera's view; an unknown or missing key does nothing.</summary>
    public void Shake(string? key)
    {
        if (key is null || !shakes.TryGetValue(key, out ImpulseSource? source)) return;
        Transform t = camera!.Transform;
        source.GenerateImpulseAt(t.Position, -t.Up);
    }
}
