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
        AddSink(e =>
        {
            if (e.Level < minimum) return;
            // The mark and the message are written apart, so a line costs no new text.
            var error = Console.Error;
            lock (error)
            {
                error.Write(Mark(e.Level));
                error.WriteLine(e.Message);
            }
        });

    /// <summary>
    /// Appends every line to a file (created with its folder if needed), flushing each line so a crash
    /// keeps it. A line is written in its parts (time, mark, message), so logging makes no new text.
    /// </summary>
    public void AttachFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        AddSink(e =>
        {
            lock (writer)
            {
                // A full disk must not stop the game: the line is lost, the other sinks still get it.
                try
                {
                    Span<char> stamp = stackalloc char[32];
                    e.Time.TryFormat(stamp, out int length, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                    writer.Write(stamp[..length]);
                    writer.Write(' ');
                    writer.Write(Mark(e.Level));
                    writer.WriteLine(e.Message);
                    writer.Flush();
                }
                catch (IOException) { }
            }
        });
    }

    private static string Mark(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };

    public static string Format(LogEntry e) => e.Level == LogLevel.Information ? e.Message : Mark(e.Level) + e.Message;
}
