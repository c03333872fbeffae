using Rivo.Engine;

namespace Rivo.Game.Tests.Core;

/// <summary>A fresh headless engine loop with a manual clock for one test.</summary>
internal sealed class TestLoop : IDisposable
{
    public TestLoop() => Loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());

    public EngineLoop Loop { get; }

    public void Step(float seconds = 1f / 60f) => Loop.Step(seconds);

    /// <summary>
    /// Steps frames until the task ends and returns its result. Engine awaitables may finish on a pool thread
    /// before posting back, so frames are spaced by a short real wait (bounded: about two seconds in all).
    /// </summary>
    public T Run<T>(Task<T> task)
    {
        Pump(task);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task)
    {
        Pump(task);
        task.GetAwaiter().GetResult();
    }

    private void Pump(Task task)
    {
        for (int i = 0; i < 1000 && !task.IsCompleted; i++)
        {
            Step();
            if (!task.IsCompleted) Thread.Sleep(2);
        }
        Assert.True(task.IsCompleted, "task did not finish within the frame budget");
    }

    public void Dispose() => Loop.Dispose();
}

/// <summary>Collects log lines of one level while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly LogLevel _level;
    private readonly List<string> _lines = new();

    public LogCapture(LogLevel level)
    {
        _level = level;
        Log.Logged += OnLogged;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            Log.Flush();
            lock (_lines) return _lines.ToList();
        }
    }

    private void OnLogged(LogLevel level, string message)
    {
        if (level != _level) return;
        lock (_lines) _lines.Add(message);
    }

    public void Dispose() => Log.Logged -= OnLogged;
}

internal sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rivo-game-tests-" + Guid.NewGuid().ToString("N")));

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
