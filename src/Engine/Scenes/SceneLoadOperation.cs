namespace Engine;

/// <summary>A scene loading in the background: progress runs from 0 to 1, then it is done.</summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(SceneRecipe recipe, Scene staging)
    {
        Recipe = recipe;
        Staging = staging;
    }

    internal SceneRecipe Recipe { get; }
    internal Scene Staging { get; }
    internal int StagesDone { get; set; }

    public string SceneName => Recipe.Name;

    /// <summary>Share of the build done, 0..1; 1 once the scene replaced the loaded ones.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
