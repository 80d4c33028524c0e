using Engine;

namespace Engine.Tests.Physics;

/// <summary>Counts the trigger moments it receives; can run an action from inside the handler.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<Collider> Enters = new();
    public readonly List<Collider> Stays = new();
    public Action<Collider>? OnEnter;
    public Action<Collider>? OnStay;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Enters.Add(other);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        Stays.Add(other);
        OnStay?.Invoke(other);
    }
}
