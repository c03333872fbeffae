/*
 * Drives engine time by hand for the derived tests, which advance it through Step or Steps and
 * read what was logged through Lines.
 */
using Rivo.Engine;

namespace Rivo.Game.Tests.Core;

/// <summary>A fresh headless engine with a manual clock per test, and the log lines written meanwhile.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly EngineLoop Loop;
    private readonly List<(LogLevel level, string text)> _log = new();

    protected EngineTest()
    {
        Loop = new EngineLoop(new HeadlessPlatform(), Clock);
        Log.Logged += OnLogged;
    }

    private void OnLogged(LogLevel level, string text)
    {
        // Lines takes the same lock and copies the matches inside it, so logging from another
        // thread cannot disturb a read.
        lock (_log) _log.Add((level, text));
    }

    protected List<string> Lines(LogLevel? level = null)
    {
        lock (_log) return _log.Where(l => level is null || l.level == level).Select(l => l.text).ToList();
    }

    protected void Step(float seconds = 1f / 60f) => Loop.Step(seconds);

    protected void Steps(int n, float seconds = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Loop.Step(seconds);
    }

    public virtual void Dispose()
    {
        // Log.Logged is static: without this the finished test would stay referenced and go on
        // collecting lines from later ones.
        Log.Logged -= OnLogged;
        Loop.Dispose();
        GC.SuppressFinalize(this);
    }
}
