/*
 * Checks the log's file output: line format, appending, writing from several threads and writing
 * without allocation. Each test attaches a file below its own temporary folder, writes through Log
 * and reads the file back with ReadShared while the log still has it open. Dispose removes the
 * folder afterwards.
 */
using System.Text.RegularExpressions;
using Railhop.Platform.Diagnostics;

namespace Railhop.Platform.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder of its own and
    /// no lines from another test.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static string[] ReadShared(string path)
    {
        // The log still has the file open for writing, so the reader must allow ReadWrite sharing
        // or the open can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void The_log_file_holds_every_line_at_once_marked_by_level_and_later_runs_append()
    {
        var path = Path.Combine(_dir, "logs", "railhop.log");
        var first = new Log();
        first.AttachFile(path);
        first.Info("Instantiating Exit Dialogue");
        first.Warning("low fuel");
        first.Error("boom");

        // Read while the writer still holds the file: each line is already on disk.
        var lines = ReadShared(path);
        Assert.Equal(3, lines.Length);
        var stamp = new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} ");
        Assert.All(lines, l => Assert.Matches(stamp, l));
        // With the time stamp cut off, an info line carries no mark, while warnings and errors
        // name their level.
        Assert.Equal(new[] { "Instantiating Exit Dialogue", "[warning] low fuel", "[error] boom" },
            lines.Select(l => stamp.Replace(l, "")).ToArray());

        var second = new Log();
        second.AttachFile(path);
        second.Info("next run");
        lines = ReadShared(path);
        Assert.Equal(4, lines.Length);
        Assert.EndsWith(" next run", lines[3]);
    }

    [Fact]
    public void Every_sink_gets_lines_from_several_threads_whole()
    {
        var path = Path.Combine(_dir, "threads.log");
        var log = new Log();
        log.AttachFile(path);
        var captured = log.Capture();
        Parallel.For(0, 400, i => log.Info("line " + i));
        // Lost lines would lower the counts, and so would two lines run together in the file.
        Assert.Equal(400, captured.Count);
        var lines = ReadShared(path);
        Assert.Equal(400, lines.Length);
        Assert.All(lines, l => Assert.Matches(@" line \d+$", l));
    }

    [Fact]
    public void Writing_a_line_to_the_file_makes_no_new_text()
    {
        var path = Path.Combine(_dir, "quiet.log");
        var log = new Log();
        log.AttachFile(path);
        const string line = "What is jc :Junction 3";
        for (int i = 0; i < 5; i++) { log.Info(line); log.Warning(line); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { log.Info(line); log.Warning(line); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var lines = ReadShared(path);
        // 5 warm-up rounds and 100 measured ones, with two lines each, make 210.
        Assert.Equal(210, lines.Length);
        Assert.EndsWith(" [warning] What is jc :Junction 3", lines[^1]);
    }
}
