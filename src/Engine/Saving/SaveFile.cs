using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// A key-value save file: typed values under text keys, kept in memory and written to storage on
/// <see cref="Sync"/>. The file is JSON, one property per key. Opening reads the stored content at once;
/// a missing file is an empty one. Writing goes to a temporary file that is flushed to the disk and then
/// renamed over the old file, so a crash leaves either the old or the new save, never half of one.
/// A file that can't be read or parsed opens empty, is moved aside and is reported as a warning.
/// Main thread only.
/// </summary>
public sealed class SaveFile
{
    private const string TempSuffix = ".tmp";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
    };

    private JsonObject values;

    /// <summary>Called after the temporary file is written and flushed, just before it replaces the save (lets tests simulate a crash there).</summary>
    internal Action? BeforeReplace;

    private SaveFile(string name, string folder, JsonObject values)
    {
        Name = name;
        Folder = folder;
        this.values = values;
    }

    /// <summary>The file's name, such as "savegame.json".</summary>
    public string Name { get; }

    /// <summary>The folder the file lives in.</summary>
    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, Name);

    public int Count => values.Count;

    /// <summary>Opens the named file in <see cref="SaveLocation.Folder"/>.</summary>
    public static SaveFile Open(string name) => Open(name, SaveLocation.Folder);

    /// <summary>Opens the named file in a folder, reading what is stored there into memory.</summary>
    public static SaveFile Open(string name, string folder)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\']) >= 0 || name is "." or "..")
            throw new ArgumentException($"\"{name}\" is not a plain file name.", nameof(name));
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var file = new SaveFile(name, folder, new JsonObject());
        file.values = file.ReadStored();
        return file;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The value stored under the key, or the default itself when the key is absent or its value isn't a T.</summary>
    public T Load<T>(string key, T defaultValue)
    {
        if (!values.TryGetPropertyValue(key, out JsonNode? node)) return defaultValue;
        try
        {
            // A stored null reads as absent.
            T? value = node is null ? default : node.Deserialize<T>(Options);
            return value ?? defaultValue;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Save file \"{Name}\": the value under \"{key}\" is not a {typeof(T).Name}; using the default.");
            return defaultValue;
        }
    }

    /// <summary>Holds a copy of the value under the key in memory (replacing an earlier one) until the next <see cref="Sync"/>.</summary>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = JsonSerializer.SerializeToNode(value, Options);
    }

    public bool DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>Writes every held value to storage; true when the file is on the disk when this returns.</summary>
    public bool Sync()
    {
        string path = FilePath;
        string temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            byte[] bytes = Encoding.UTF8.GetBytes(values.ToJsonString(Options));
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            // Rename within one folder replaces the old file in one step.
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file \"{Name}\" could not be written: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private JsonObject ReadStored()
    {
        string path = FilePath;
        // A temporary file left by a crash before its rename is not the save: the save is the old file.
        TryDelete(path + TempSuffix);
        if (!File.Exists(path)) return new JsonObject();
        string reason;
        try
        {
            string text = File.ReadAllText(path, Encoding.UTF8);
            if (JsonNode.Parse(text) is JsonObject root) return root;
            reason = "its content is not a JSON object";
        }
        catch (JsonException e) { reason = "it is not valid JSON: " + e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException) { reason = e.Message; }
        MoveAside(path, reason);
        return new JsonObject();
    }

    private void MoveAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"Save file \"{Name}\" could not be read ({reason}); it was moved aside as \"{Path.GetFileName(aside)}\" and the save starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file \"{Name}\" could not be read ({reason}) nor moved aside ({e.Message}); the save starts empty.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
