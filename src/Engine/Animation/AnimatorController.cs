namespace Engine;

/// <summary>
/// Designer data that animators run: the parameters and the layers of states and transitions.
/// One controller is shared by every animator that uses it; the run-time state lives in each
/// animator. Build it completely before the first animator uses it.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorLayer> layers = new();
    private readonly Dictionary<int, int> parameterIndex = new();
    private bool prepared;

    public AnimatorController() { }

    public AnimatorController(string name) => Name = name;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        parameters.Add(new AnimatorParameter(name, kind, defaultValue));
        prepared = false;
        return this;
    }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(name, defaultWeight);
        layers.Add(layer);
        prepared = false;
        return layer;
    }

    /// <summary>The index of a parameter by its name hash, or -1.</summary>
    internal int IndexOf(int id)
    {
        Prepare();
        return parameterIndex.TryGetValue(id, out int i) ? i : -1;
    }

    internal void Prepare()
    {
        if (prepared) return;
        prepared = true;
        parameterIndex.Clear();
        for (int i = 0; i < parameters.Count; i++) parameterIndex.TryAdd(parameters[i].Id, i);
        EngineLog log = World.Current?.Log ?? new EngineLog();
        foreach (AnimatorLayer layer in layers) layer.Prepare(Name, log, parameterIndex);
    }
}
