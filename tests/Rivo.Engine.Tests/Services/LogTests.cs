/*
 * Checks the static Log: line format, levels, handlers, console output, threads and the choice of
 * file. Each test configures Log with a file in its own temporary folder, writes lines carrying a
 * unique marker, flushes or closes, and reads the file back. Log, its Logged event, the console
 * writers and DataFolder are shared by the whole process, so tests filter by the marker and undo
 * what they change. Where failures to open the file are tested, a LogCapture listens to the lines
 * instead.
 */
using System.Text.RegularExpressions;

namespace Rivo.Engine.Tests.Services;

/// <summary>
/// The log and the data folder are global, so this class shares a collection with other tests of
/// such state and does not run in parallel with them.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class LogTests : IDisposable
{
    /// <summary>
    /// Date, time with milliseconds, then the level in brackets. The start is anchored, so a line
    /// torn or glued together by another write does not match.
    /// </summary>
    private static readonly Regex LinePattern =
        new(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[(INFO|WARN|ERROR)\] ", RegexOptions.Compiled);

    private readonly TempDir _dir = new();
    /// <summary>
    /// Unique for each test, because code running elsewhere may write to the same log.
    /// </summary>
    private readonly string _marker = Guid.NewGuid().ToString("N");

    public void Dispose()
    {
        // The log must let go of its file before the folder around it is deleted.
        Log.Close();
        _dir.Dispose();
    }

    private string[] FileLinesWithMarker(string path) =>
        File.ReadAllLines(path).Where(l => l.Contains(_marker, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Every_level_reaches_the_file_with_time_and_level_and_the_file_is_appended()
    {
        string path = _dir.File("logs/game.log");
        // The "logs" folder does not exist yet, so Configure has to create it.
        Log.Configure(path);
        Assert.Equal(Path.GetFullPath(path), Log.FilePath);
        Log.Info("info " + _marker);
        Log.Warning("warn " + _marker);
        Log.Error("error " + _marker);
        Log.Close();

        // Opening the same path again must append: the three earlier lines are expected ahead of
        // the new one.
        Log.Configure(path);
        Log.Info("again " + _marker);
        Log.Flush();

        string[] lines = FileLinesWithMarker(path);
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.Matches(LinePattern, l));
        Assert.EndsWith("[INFO] info " + _marker, lines[0]);
        Assert.EndsWith("[WARN] warn " + _marker, lines[1]);
        Assert.EndsWith("[ERROR] error " + _marker, lines[2]);
        Assert.EndsWith("[INFO] again " + _marker, lines[3]);
    }

    /// <summary>
    /// A line given as characters (a figure formatted into the caller's buffer each second) reads in the file as the
    /// same line given as a string, and, with nothing listening to the lines, writing it allocates nothing; with a
    /// listener it is handed over as a string.
    /// </summary>
    [Fact]
    public void A_line_given_as_characters_reads_as_a_string_line_and_costs_nothing_while_nothing_listens()
    {
        string path = _dir.File("game.log");
        Log.Configure(path);
        // A listener would make Log build a string for each line and spoil the measurement, so one
        // left behind is reported here by name.
        Assert.False(Log.IsListened, "a test left a listener on the log");
        var buffer = ("figures " + _marker + " 60 frames").ToCharArray();
        Log.Info(buffer); // the line buffers grow once
        // The counter covers the current thread, so allocations by tests on other threads do not
        // disturb it. It also means that work Log might do on another thread is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Log.Info(buffer);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.Info("figures " + _marker + " 60 frames");
        using (var capture = new LogCapture(contains: _marker))
        {
            // A slice of the buffer without its tail, so the listener must receive exactly the
            // characters passed and not the whole buffer.
            Log.Info(buffer.AsSpan(0, buffer.Length - " 60 frames".Length));
            Assert.Equal(("figures " + _marker, LogLevel.Info), (Assert.Single(capture.Lines).Message, Assert.Single(capture.Lines).Level));
        }
        Log.Flush();

        // Checked after the logging is done, so the assertion's own allocations stay out of the
        // measured span.
        Assert.Equal(0, spent);
        string[] lines = FileLinesWithMarker(path);
        // Two lines from the whole buffer, one from the string and one from the slice. The first
        // three must read the same.
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.Matches(LinePattern, l));
        Assert.All(lines.Take(3), l => Assert.EndsWith("[INFO] figures " + _marker + " 60 frames", l));
        Assert.EndsWith("[INFO] figures " + _marker, lines[3]);
    }

    [Fact]
    public void Exception_logs_context_message_and_full_stack_including_inner()
    {
        string path = _dir.File("game.log");
        Log.Configure(path);
        Exception caught = CaughtNested();

        using var capture = new LogCapture(contains: _marker);
        Log.Exception(caught, "Loading chapter " + _marker);
        Log.Flush();

        var entry = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Error, entry.Level);
        string text = File.ReadAllText(path);
        foreach (string part in new[] { "[ERROR] Loading chapter " + _marker, "outer failure", "inner failure", nameof(ThrowInner), nameof(ThrowNested) })
        {
            Assert.Contains(part, text);
            // Handlers get the level as a separate argument, so the message they see lacks the
            // level prefix found in the file.
            Assert.Contains(part.Replace("[ERROR] ", ""), entry.Message);
        }
    }

    private static void ThrowInner() => throw new FormatException("inner failure");

    // Thrown and caught, so that it carries a real stack.
    private static Exception CaughtNested()
    {
        try
        {
            ThrowNested();
        }
        catch (Exception e)
        {
            return e;
        }
        // Reached if ThrowNested returned without throwing, which would make the tests that use
        // this method meaningless.
        throw new UnreachableException();
    }

    /// <summary>
    /// Wraps the inner failure, so the log has to print two messages and two stacks.
    /// </summary>
    private static void ThrowNested()
    {
        try { ThrowInner(); }
        catch (Exception e) { throw new InvalidOperationException("outer failure", e); }
    }

    private sealed class UnreachableException : Exception;

    [Fact]
    public void Hook_receives_level_and_message_and_a_throwing_handler_does_not_stop_others()
    {
        Log.Configure(_dir.File("game.log"));
        var seen = new List<(LogLevel, string)>();
        Action<LogLevel, string> thrower = (_, message) =>
        {
            // Throws just for lines with the marker, so lines logged by others are left alone.
            if (message.Contains(_marker)) throw new InvalidOperationException("bad handler");
        };
        Action<LogLevel, string> recorder = (level, message) =>
        {
            if (message.Contains(_marker)) seen.Add((level, message));
        };
        // The thrower is added first, so the recorder is reached only if Log contains the
        // exception and carries on with the next handler.
        Log.Logged += thrower;
        Log.Logged += recorder;
        try
        {
            Log.Warning("w " + _marker);
            Log.Error("e " + _marker);
        }
        finally
        {
            // The event is static; a handler left on it would go on receiving the lines of later
            // tests.
            Log.Logged -= thrower;
            Log.Logged -= recorder;
        }
        // Logged after both handlers are gone: it must reach the file as the third line but not
        // the recorder.
        Log.Info("after " + _marker);

        Assert.Equal(new[] { (LogLevel.Warning, "w " + _marker), (LogLevel.Error, "e " + _marker) }, seen);
        Assert.Equal(3, FileLinesWithMarker(_dir.File("game.log")).Length);
        // Splitting on the text gives one piece more than its occurrences. One failure report is
        // expected for each of the two lines that made the handler throw.
        Assert.Equal(2, File.ReadAllText(_dir.File("game.log")).Split("Log handler failed: System.InvalidOperationException: bad handler").Length - 1);
    }

    [Fact]
    public void Lines_from_many_threads_are_all_written_whole()
    {
        string path = _dir.File("game.log");
        // The Error level keeps these 2,400 info lines off the console while the file still gets
        // them.
        Log.Configure(path, LogLevel.Error);
        const int threads = 8, perThread = 300;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
                Log.Info($"{_marker} t{t} n{i} " + new string('x', 200));
        })).ToList();
        workers.ForEach(w => w.Start());
        Assert.All(workers, w => Assert.True(w.Join(HangGuard.Limit)));
        Log.Flush();

        string[] lines = FileLinesWithMarker(path);
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(LinePattern, l));
        // Split at spaces, a line gives date, time, level, marker, thread and number, so pieces 4
        // and 5 together identify it. Distinct then shows that no line was written twice in place
        // of another.
        Assert.Equal(threads * perThread, lines.Select(l => l.Split(' ')[4] + l.Split(' ')[5]).Distinct().Count());
    }

    [Fact]
    public void Console_shows_only_lines_at_or_above_its_level_while_the_file_gets_all()
    {
        string path = _dir.File("game.log");
        TextWriter oldOut = Console.Out, oldErr = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Other threads may write to the console during the test, and a plain StringWriter is not
        // made for that.
        Console.SetOut(TextWriter.Synchronized(stdout));
        Console.SetError(TextWriter.Synchronized(stderr));
        try
        {
            Log.Configure(path, LogLevel.Warning);
            Log.Info("quiet " + _marker);
            Log.Warning("loud " + _marker);
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        Assert.DoesNotContain(_marker, stdout.ToString());
        // Warnings go to the error stream, so standard output holds none of this test's lines.
        Assert.Contains("[WARN] loud " + _marker, stderr.ToString());
        Assert.DoesNotContain("quiet " + _marker, stderr.ToString());
        Assert.Equal(2, FileLinesWithMarker(path).Length);
    }

    [Fact]
    public void Unopenable_log_file_falls_back_to_console_and_reports_it()
    {
        string folderInTheWay = _dir.File("is-a-folder");
        Directory.CreateDirectory(folderInTheWay);
        // Starts listening before Configure, because the failure is logged during that call.
        using var capture = new LogCapture(contains: "is-a-folder");

        Log.Configure(folderInTheWay);

        Assert.Null(Log.FilePath);
        Assert.Equal(LogLevel.Error, Assert.Single(capture.Lines).Level);
        // With no file open, logging must still work without throwing.
        Log.Info("still works " + _marker);
    }

    [Fact]
    public void Default_log_file_is_in_the_data_folder()
    {
        DataFolder.Set(_dir.Path);
        try
        {
            // A null path selects the default file name inside the current data folder, so the
            // folder has to be set first.
            Log.Configure(null);
            Log.Info("default " + _marker);
            Log.Flush();
            string expected = Path.Combine(_dir.Path, Log.DefaultFileName);
            Assert.Equal(expected, Log.FilePath);
            Assert.Single(FileLinesWithMarker(expected));
        }
        finally
        {
            // The file is closed before the override is cleared, as it lies in the temporary
            // folder.
            Log.Close();
            DataFolder.Set(null);
        }
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_named_in_the_log_failure_instead_of_an_empty_path()
    {
        string notAFolder = _dir.File("data");
        File.WriteAllText(notAFolder, "");
        DataFolder.Set(notAFolder);
        using var capture = new LogCapture("Cannot open");
        try
        {
            // Reading the data folder path throws here; Configure must turn that into a log line
            // and not let it escape.
            Log.Configure(null);
        }
        finally
        {
            DataFolder.Set(null);
        }

        Assert.Null(Log.FilePath);
        var line = Assert.Single(capture.Lines);
        // Two quotes with nothing between them would mean that the message was built from an empty
        // path.
        Assert.DoesNotContain("''", line.Message);
        Assert.Contains("data folder", line.Message);
        Assert.Contains(notAFolder, line.Message);
    }

    [Fact]
    public void An_unhandled_exception_is_written_to_the_log_file_with_its_stack()
    {
        string path = _dir.File("game.log");
        Log.Configure(path);
        Exception thrown = CaughtNested();

        Log.ReportUnhandled(thrown);

        // Read without a Flush, since the process is about to end when this is used:
        // ReportUnhandled must itself get the text to disk.
        string text = File.ReadAllText(path);
        Assert.Contains("[ERROR] Unhandled exception, the game stops: System.InvalidOperationException: outer failure", text);
        Assert.Contains(nameof(ThrowInner), text);
    }
}
