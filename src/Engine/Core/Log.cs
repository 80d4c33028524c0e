/*
 * Passes messages to the current world's log, looked up on each call, and falls back to standard
 * error while no world exists, so logging works before one is made.
 */
namespace Engine;

/// <summary>Static front for the current world's log.</summary>
public static class Log
{
    private static EngineLog? Target => World.Current?.Log;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Kept apart from Write so that the log entry keeps the exception object, not just its
    /// message.
    /// </summary>
    public static void Exception(Exception exception)
    {
        if (Target is { } log) log.Exception(exception);
        else Console.Error.WriteLine(exception);
    }

    private static void Write(LogLevel level, string message)
    {
        EngineLog? log = Target;
        if (log is null)
        {
            Console.Error.WriteLine($"[{level}] {message}");
            return;
        }
        switch (level)
        {
            case LogLevel.Info: log.Info(message); break;
            case LogLevel.Warning: log.Warning(message); break;
            // Error lands here, as would any level without its own case.
            default: log.Error(message); break;
        }
    }
}
