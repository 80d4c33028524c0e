using Engine;

namespace Game.Tests.Scripts.Ui;

/// <summary>Counts physics steps, so that a test can step exactly one at a time.</summary>
internal sealed class PhysicsStepCounter : Component
{
    public int Count;

    protected internal override void OnPhysicsStep() => Count++;
}
