using Engine;

namespace Engine.Tests.Core;

/// <summary>A component that writes every moment it receives into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>The journal new probes write to, so even their creation step is recorded.</summary>
    [ThreadStatic] public static List<string>? Ambient;

    [Setting] internal string label = "";
    internal List<string>? journal = Ambient;

    public Action<Probe>? OnCreationAction;
    public Action<Probe>? OnFrameAction;

    private void Note(string moment) => journal?.Add($"{(label.Length > 0 ? label : SceneObject.Name)}:{moment}");

    protected internal override void OnCreation()
    {
        Note("creation");
        OnCreationAction?.Invoke(this);
    }

    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnStart() => Note("start");

    protected internal override void OnFrame()
    {
        Note("frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnAfterFrame() => Note("after");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "paused" : "resumed");
    protected internal override void OnQuit() => Note("quit");
}

internal static class ProbeExtensions
{
    /// <summary>Adds a probe named after its label; the label is the object's name unless it differs.</summary>
    public static Probe AddProbe(this SceneObject obj, string label, List<string> journal)
    {
        Probe.Ambient = journal;
        if (obj.Name != label) obj.Name = label;
        return obj.AddComponent<Probe>();
    }
}
