using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// A key-value save file: typed values under text keys, kept in memory and written to storage on
/// <see cref="Sync"/>. The file is JSON, one property per key. Opening reads the stored content at once;
/// a missing file is an empty one. Writing goes to a temporary file that is flushed to the disk and then
/// renamed over the old file, so a crash leaves either the old or the new save, never half of one.
/// A file that can't be parsed (or repeats a key) opens empty, is moved aside and is reported as a warning;
/// a value that is stored but can't be read makes the first write keep a copy of the file aside first.
/// A file that can't be opened (busy, no right to read) or a folder where the file should be is left
/// alone: a warning at opening, and this file is not written for the rest of the run.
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

    // Duplicate keys would load, then break every later read and write of the object.
    private static readonly JsonDocumentOptions ParseOptions = new() { AllowDuplicateProperties = false };

    private JsonObject values;

    /// <summary>Keys as read from storage whose value has not been replaced since.</summary>
    private readonly HashSet<string> storedKeys = new(StringComparer.Ordinal);

    /// <summary>Set when a stored value could not be read: the next write keeps a copy of the file first.</summary>
    private bool keepCopyBeforeWrite;

    /// <summary>Why this file is never written in this run (said once, at opening); null when it is writable.</summary>
    private string? notWritable;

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
        foreach (KeyValuePair<string, JsonNode?> pair in file.values) file.storedKeys.Add(pair.Key);
        return file;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>False when the file can't be written in this run (a folder in its place, or a file that could not be opened).</summary>
    public bool IsWritable => notWritable is null;

    /// <summary>The value stored under the key, or the default itself when the key is absent or its value isn't a T.</summary>
    public T Load<T>(string key, T defaultValue)
    {
        if (!values.TryGetPropertyValue(key, out JsonNode? node)) return defaultValue;
        bool stored = storedKeys.Contains(key);
        // A null held in memory reads as absent; a null in the file is a value that can't be read.
        if (node is null && !stored) return defaultValue;
        try
        {
            T? value = node is null ? default : node.Deserialize<T>(Options);
            if (node is not null && value is not null) return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException) { }
        Log.Warning($"Save file \"{Name}\": the value under \"{key}\" is not a {typeof(T).Name}; using the default.");
        // The next write would replace the only copy of what the user had: keep the file aside first.
        if (stored) keepCopyBeforeWrite = true;
        return defaultValue;
    }

    /// <summary>Holds a copy of the value under the key in memory (replacing an earlier one) until the next <see cref="Sync"/>.</summary>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = JsonSerializer.SerializeToNode(value, Options);
        storedKeys.Remove(key);
    }

    public bool DeleteKey(string key)
    {
        storedKeys.Remove(key);
        return values.Remove(key);
    }

    public void DeleteAll()
    {
        storedKeys.Clear();
        values.Clear();
    }

    /// <summary>Writes every held value to storage; true when the file is on the disk when this returns.</summary>
    public bool Sync()
    {
        // Already reported at opening; saying it at every pause would only repeat it.
        if (notWritable is not null) return false;
        string path = FilePath;
        string temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            if (keepCopyBeforeWrite && File.Exists(path))
            {
                KeepCopy(path);
                keepCopyBeforeWrite = false;
            }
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
        string temp = path + TempSuffix;
        foreach (string blocked in new[] { path, temp })
        {
            if (!Directory.Exists(blocked)) continue;
            notWritable = $"\"{blocked}\" is a folder, not a file";
            Log.Warning($"Save file \"{Name}\" can't be saved: {notWritable}; the game plays on without saving.");
            return new JsonObject();
        }
        // A temporary file left by a crash before its rename is not the save: the save is the old file.
        TryDelete(temp);
        if (!File.Exists(path)) return new JsonObject();
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Busy or forbidden is not damaged: the file may be fine, so it is neither moved nor written over.
            notWritable = e.Message;
            Log.Warning($"Save file \"{Name}\" could not be opened ({e.Message}); it is left as it is and the game plays on without saving.");
            return new JsonObject();
        }
        string reason;
        try
        {
            if (JsonNode.Parse(text, documentOptions: ParseOptions) is JsonObject root) return root;
            reason = "its content is not a JSON object";
        }
        catch (JsonException e) { reason = "it is not valid JSON: " + e.Message; }
        MoveAside(path, reason);
        return new JsonObject();
    }

    private static string AsidePath(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }

    /// <summary>Copies the file aside before it is written over; the write goes on even when the copy fails.</summary>
    private void KeepCopy(string path)
    {
        string aside = AsidePath(path);
        try
        {
            File.Copy(path, aside);
            Log.Warning($"Save file \"{Name}\" held a value that could not be read; the file was copied aside as \"{Path.GetFileName(aside)}\" before it is written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file \"{Name}\" held a value that could not be read, and no copy could be kept aside ({e.Message}).");
        }
    }

    private void MoveAside(string path, string reason)
    {
        string aside = AsidePath(path);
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
