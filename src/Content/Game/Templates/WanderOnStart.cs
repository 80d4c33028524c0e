using Engine;

namespace Content.Game.Templates;

/// <summary>
/// For a zombie the level file places as a wanderer: once the zombie has started (in idle), its first
/// frame sends it wandering; then this component switches itself off.
/// </summary>
internal sealed class WanderOnStart : Component
{
    protected internal override void OnFrame()
    {
        Enabled = false;
        GetComponent<Enemy>()?.ChangeBehaviour<ZombieWanderBehaviour>(0f);
    }
}
