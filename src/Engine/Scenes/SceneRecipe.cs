namespace Engine;

/// <summary>
/// How to build one scene: build stages that make its objects and components. Loading runs the
/// stages (all at once, or one per frame in the background), then brings the objects to life.
/// </summary>
public sealed class SceneRecipe
{
    private readonly List<Action<Scene>> stages = new();

    public SceneRecipe(string name, params Action<Scene>[] stages)
    {
        Name = name;
        this.stages.AddRange(stages);
    }

    public string Name { get; }
    public IReadOnlyList<Action<Scene>> Stages => stages;

    public SceneRecipe AddStage(Action<Scene> stage)
    {
        stages.Add(stage);
        return this;
    }
}
