using System.Globalization;

namespace Railhop.Platform.Diagnostics;

public enum LogLevel { Information, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>
/// The engine's log: plain lines at three levels. Lines go to every attached sink (standard error,
/// a log file, a test's capture list).
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogEntry>> _sinks = new();

    public void Info(string message) => Write(LogLevel.Information, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (_sinks)
        {
            for (int i = 0; i < _sinks.Count; i++) _sinks[i](entry);
        }
    }

    public void AddSink(Action<LogEntry> sink) { lock (_sinks) _sinks.Add(sink); }
    public void RemoveSink(Action<LogEntry> sink) { lock (_sinks) _sinks.Remove(sink); }

    /// <summary>Captures every line into a list, for tests that assert on quoted lines.</summary>
    public List<LogEntry> Capture()
    {
        var list = new List<LogEntry>();
        AddSink(list.Add);
        return list;
    }

    /// <summary>Writes every line to standard error, warnings and errors marked.</summary>
    public void AttachStandardError(LogLevel minimum = LogLevel.Information) =>
        AddSink(e => { if (e.Level >= minimum) Console.Error.WriteLine(Format(e)); });

    /// <summary>Appends every line to a file (created with its folder if needed), flushing each line so a crash keeps it.</summary>
    public void AttachFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        AddSink(e =>
        {
            lock (writer)
            {
                // A full disk must not stop the game: the line is lost, the other sinks still get it.
                try { writer.WriteLine(e.Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + Format(e)); }
                catch (IOException) { }
            }
        });
    }

    public static string Format(LogEntry e) => e.Level switch
    {
        LogLevel.Warning => "[warning] " + e.Message,
        LogLevel.Error => "[error] " + e.Message,
        _ => e.Message,
    };
}
