namespace Engine;

public sealed partial class World
{
    private readonly List<DataAsset> assets = new();
    private readonly Dictionary<string, DataAsset> assetsByKey = new(StringComparer.Ordinal);

    public IReadOnlyList<DataAsset> Assets => assets;

    /// <summary>Loads a data asset: it joins the world's assets and its load moment runs, once.</summary>
    public T LoadAsset<T>(T asset) where T : DataAsset
    {
        if (asset.IsLoaded) return asset;
        asset.IsLoaded = true;
        assets.Add(asset);
        try { asset.OnLoaded(); }
        catch (Exception e) { Log.Exception(e); }
        return asset;
    }

    /// <summary>The asset stored under a key, made and loaded on first use, so every reference shares one object.</summary>
    public T Asset<T>(string key, Func<T> make) where T : DataAsset
    {
        if (assetsByKey.TryGetValue(key, out DataAsset? existing))
            return existing as T ?? throw new InvalidOperationException($"Asset \"{key}\" is a {existing.GetType().Name}, not a {typeof(T).Name}.");
        T asset = make();
        if (asset.Name == typeof(T).Name) asset.Name = key;
        assetsByKey[key] = asset;
        return LoadAsset(asset);
    }
}
