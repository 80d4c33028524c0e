namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null);

/// <summary>The engine's one log. Tests capture it and read the exact texts; otherwise it echoes to the console.</summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> entries = new();

    /// <summary>Entries kept since the last clear (all levels).</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Write warnings and errors to standard error too.</summary>
    public bool Echo { get; set; } = true;

    /// <summary>Entries kept at most; the oldest go first.</summary>
    public int Capacity { get; set; } = 10_000;

    public void Info(string message) => Add(new LogEntry(LogLevel.Info, message));
    public void Warning(string message) => Add(new LogEntry(LogLevel.Warning, message));
    public void Error(string message) => Add(new LogEntry(LogLevel.Error, message));
    public void Exception(Exception exception) => Add(new LogEntry(LogLevel.Exception, exception.Message, exception));

    public void Clear() => entries.Clear();

    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);

    private void Add(LogEntry entry)
    {
        if (entries.Count >= Capacity) entries.RemoveAt(0);
        entries.Add(entry);
        if (Echo && entry.Level != LogLevel.Info)
            Console.Error.WriteLine(entry.Exception is null ? $"[{entry.Level}] {entry.Message}" : $"[{entry.Level}] {entry.Exception}");
    }
}
