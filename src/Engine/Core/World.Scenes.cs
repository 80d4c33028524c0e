namespace Engine;

public sealed partial class World
{
    private readonly Dictionary<string, SceneRecipe> recipes = new(StringComparer.Ordinal);
    private readonly List<Scene> loadedScenes = new();
    private readonly List<SceneLoadOperation> backgroundLoads = new();
    private readonly List<(SceneRecipe recipe, SceneLoadOperation? op)> pendingLoads = new();

    /// <summary>The loaded scenes, with the survivors of scene loads last.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    internal IEnumerable<Scene> LiveScenes
    {
        get
        {
            foreach (Scene s in loadedScenes) yield return s;
            yield return PersistentScene;
        }
    }

    public void RegisterScene(SceneRecipe recipe) => recipes[recipe.Name] = recipe;

    public bool HasScene(string name) => recipes.ContainsKey(name);

    private SceneRecipe RecipeOf(string name) =>
        recipes.TryGetValue(name, out SceneRecipe? recipe)
            ? recipe
            : throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));

    /// <summary>
    /// Replaces the loaded scenes with a new one. Inside a frame the switch happens at the end of the
    /// frame; outside one it happens at once.
    /// </summary>
    public void LoadScene(string name)
    {
        SceneRecipe recipe = RecipeOf(name);
        if (InFrame) pendingLoads.Add((recipe, null));
        else
        {
            Scene staging = BuildStaging(recipe);
            Commit(staging);
        }
    }

    /// <summary>Builds a scene one stage per frame; when built it replaces the loaded scenes.</summary>
    public SceneLoadOperation LoadSceneInBackground(string name)
    {
        SceneRecipe recipe = RecipeOf(name);
        var op = new SceneLoadOperation(recipe, new Scene(this, recipe.Name, isLive: false));
        backgroundLoads.Add(op);
        return op;
    }

    private Scene BuildStaging(SceneRecipe recipe)
    {
        var staging = new Scene(this, recipe.Name, isLive: false);
        foreach (Action<Scene> stage in recipe.Stages) RunStage(staging, stage);
        return staging;
    }

    private void RunStage(Scene staging, Action<Scene> stage)
    {
        Scene? previous = buildTarget;
        buildTarget = staging;
        try { stage(staging); }
        finally { buildTarget = previous; }
    }

    private void ProcessPendingSceneLoads()
    {
        for (int i = 0; i < backgroundLoads.Count; i++)
        {
            SceneLoadOperation op = backgroundLoads[i];
            int total = op.Recipe.Stages.Count;
            if (op.StagesDone < total)
            {
                RunStage(op.Staging, op.Recipe.Stages[op.StagesDone]);
                op.StagesDone++;
            }
            // The last share of progress is the switch itself.
            op.Progress = total == 0 ? 0.9f : 0.9f * op.StagesDone / total;
            if (op.StagesDone >= total)
            {
                backgroundLoads.RemoveAt(i--);
                pendingLoads.Add((op.Recipe, op));
            }
        }

        while (pendingLoads.Count > 0)
        {
            (SceneRecipe recipe, SceneLoadOperation? op) = pendingLoads[0];
            pendingLoads.RemoveAt(0);
            Scene staging = op?.Staging ?? BuildStaging(recipe);
            Commit(staging);
            op?.Complete();
        }
    }

    /// <summary>Unloads every loaded scene (survivors stay), then brings the staged scene to life.</summary>
    private void Commit(Scene staging)
    {
        foreach (Scene old in loadedScenes.ToArray())
        {
            foreach (SceneObject root in old.Roots.ToArray())
                if (!root.IsDestroyed) RemoveTree(root, runMoments: true);
            old.IsLive = false;
        }
        loadedScenes.Clear();
        ProcessDestroyQueue();

        staging.IsLive = true;
        loadedScenes.Add(staging);
        ActiveScene = staging;
        // Every creation step of the new scene runs before any of its start steps (those come with the next frame).
        foreach (SceneObject root in staging.Roots.ToArray())
        {
            if (root.surviveSceneLoads) root.SurviveSceneLoads();
            ActivateTree(root);
        }
    }

    /// <summary>Runs an action that builds objects without waking them, then wakes them, parent before children.</summary>
    public void BuildAndActivate(Action build)
    {
        int before = ActiveScene.Roots.Count;
        SuspendLifecycle();
        try { build(); }
        finally { ResumeLifecycle(); }
        foreach (SceneObject root in ActiveScene.Roots.Skip(before).ToArray()) ActivateTree(root);
    }
}
