/*
 * Runs the log console against the real Log calls. The constructor registers the template and
 * instantiates one console per test; messages are then logged, a frame is stepped so that the
 * console takes them in, and its Lines and label text are compared. One test covers trimming,
 * marking and cutting of rows, the other covers logging from worker threads and after the console
 * is destroyed.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>The developers' log console: the newest log rows, marked and cut to one row each.</summary>
public sealed class DebugConsoleTests : EngineTest
{
    private readonly DebugConsole _console;

    public DebugConsoleTests()
    {
        StartRegistrations.Register(typeof(DebugConsoleTemplate));
        _console = Resources.Instantiate(DebugConsole.TemplatePath, null)!.GetComponent<DebugConsole>()!;
    }

    protected override void Cleanup()
    {
        // The second test destroys the console itself, and a destroyed engine object converts to
        // false, so it is not destroyed twice.
        if (_console) EngineObject.DestroyImmediate(_console.GameObject);
    }

    [Fact]
    public void The_console_shows_the_newest_rows_with_warnings_and_errors_marked_and_each_on_one_row()
    {
        // With the warning and the error this makes MaxLines + 5 messages, so rows 1 to 5 drop out
        // and "row 6" comes first.
        for (int i = 1; i <= DebugConsole.MaxLines + 3; i++) Log.Info("row " + i);
        Log.Warning("refused version\nsecond row of the same message");
        Log.Error(new string('长', 60));
        Step();

        var lines = _console.Lines;
        Assert.Equal(DebugConsole.MaxLines, lines.Count);
        Assert.Equal("row 6", lines[0]); // the oldest ones left
        Assert.Equal("[警告] refused version", lines[^2]);
        Assert.StartsWith("[错误] 长长", lines[^1]);
        Assert.EndsWith("…", lines[^1]);
        // Estimates the width of the cut row: characters below 0x2E80 count 0.58, wider ones 1.
        // The lower bound proves the cut does not throw away more than about two wide characters.
        Assert.InRange(lines[^1].Sum(c => c < 0x2E80 ? 0.58f : 1f), DebugConsole.RowWidth - 2f, DebugConsole.RowWidth);
        Assert.Equal(string.Join("\n", lines), _console.TextLog!.Value);
        // It reads only: nothing on it takes a tap from the game under it.
        Assert.DoesNotContain(_console.GetComponentsInChildren<Graphic>(includeInactive: true), g => g.RaycastTarget);
    }

    [Fact]
    public void Rows_logged_on_other_threads_reach_the_label_on_the_main_thread_and_a_closed_console_stops_listening()
    {
        // Four threads log 50 rows each, 200 in all, and are joined before the step, so the frame
        // sees the complete set whatever their order.
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() => { for (int i = 0; i < 50; i++) Log.Info($"worker {t} row {i}"); })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        Step();
        Assert.Equal(DebugConsole.MaxLines, _console.Lines.Count);
        Assert.Equal(DebugConsole.MaxLines, _console.TextLog!.Value.Split('\n').Length);

        EngineObject.DestroyImmediate(_console.GameObject);
        Log.Info("after the console closed");
        Assert.DoesNotContain("after the console closed", _console.Lines);
    }
}
