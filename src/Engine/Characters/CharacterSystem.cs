namespace Engine;

/// <summary>Moves every enabled <see cref="Character"/> on each physics step, before physics finds the contacts.</summary>
public sealed class CharacterSystem : EngineSystem
{
    private readonly List<Character> characters = new();
    private readonly List<Character> snapshot = new();

    public CharacterSystem() : base(PhysicsSystem.SystemOrder - 10) { }

    public int Count => characters.Count;

    internal void Register(Character c)
    {
        if (!characters.Contains(c)) characters.Add(c);
    }

    internal void Unregister(Character c) => characters.Remove(c);

    protected internal override void OnPhysicsStep(float fixedDelta)
    {
        if (characters.Count == 0) return;
        // Handlers may switch characters on or off while others move.
        snapshot.Clear();
        snapshot.AddRange(characters);
        PhysicsSystem physics = World.GetSystem<PhysicsSystem>();
        for (int i = 0; i < snapshot.Count; i++)
        {
            Character c = snapshot[i];
            if (!c.IsActiveAndEnabled) continue;
            // While one character moves nothing else does, and its queries leave out its own colliders:
            // the shapes are taken once for all of its queries.
            physics.BeginBatch();
            try { c.Simulate(fixedDelta); }
            catch (Exception e) { World.Log.Exception(e); }
            finally { physics.EndBatch(); }
        }
        snapshot.Clear();
    }
}
