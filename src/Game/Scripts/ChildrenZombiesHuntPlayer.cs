using Engine;

/// <summary>Sends every zombie on its object and below hunting, each after its own short random delay.</summary>
public class ChildrenZombiesHuntPlayer : Component
{
    /// <summary>Bound by designers to a scene event.</summary>
    public void GoHunt()
    {
        List<Enemy> zombies = GetComponentsInChildren<Enemy>();
        foreach (Enemy zombie in zombies) zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(GlobalRandom.Range(0f, 0.6f));
    }
}
