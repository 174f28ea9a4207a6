namespace Rotorfire.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The plain debug log. Every line goes to standard error and is kept in a bounded
/// in-memory list so tests and the run report can read it back.
/// </summary>
public static class Log
{
    const int Capacity = 20000;
    static readonly object Gate = new();
    // Room for a level's worth of lines, so a line logged mid-fight grows nothing.
    static readonly List<LogEntry> Lines = new(4096);
    static int errors;
    static int warnings;

    /// <summary>Echo lines to standard error (on by default; tests may switch it off).</summary>
    public static bool Echo { get; set; } = true;

    public static int ErrorCount { get { lock (Gate) return errors; } }
    public static int WarningCount { get { lock (Gate) return warnings; } }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (level == LogLevel.Error) errors++;
            else if (level == LogLevel.Warning) warnings++;
            if (Lines.Count >= Capacity) Lines.RemoveRange(0, Capacity / 4);
            Lines.Add(new LogEntry(level, message));
        }
        if (Echo)
        {
            var prefix = level switch { LogLevel.Error => "error: ", LogLevel.Warning => "warning: ", _ => "" };
            Console.Error.WriteLine(prefix + message);
        }
    }

    /// <summary>A copy of the captured lines, oldest first.</summary>
    public static LogEntry[] Snapshot() { lock (Gate) return Lines.ToArray(); }

    /// <summary>True when a captured line contains the given text.</summary>
    public static bool Contains(string text)
    {
        lock (Gate)
        {
            foreach (var l in Lines) if (l.Message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>How many captured lines contain the given text.</summary>
    public static int Count(string text)
    {
        lock (Gate)
        {
            int n = 0;
            foreach (var l in Lines) if (l.Message.Contains(text, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    /// <summary>Forget captured lines and counters (tests and new runs).</summary>
    public static void Clear() { lock (Gate) { Lines.Clear(); errors = 0; warnings = 0; } }
}
