using System.Text.Json.Nodes;
using Rivo.Demos;
using Rivo.Game.Tests.Platform;

namespace Rivo.Road.Tests;

/// <summary>What the second player's game says of its player after each command.</summary>
internal sealed record SecondPlayerState(string UserId, string Name, int Energy, int Diamond, int GiftsClaimed);

/// <summary>
/// A second player of the game on the road's server: the desktop program in a process of its own (headless, its own
/// data folder, pointed at the road's server with --server), in the scene whose hands take commands line by line
/// from its standard input and press its own screens (<see cref="ScriptedPlayerScene"/>, <see cref="PlayerHands"/>).
/// Each command is written as one line, never through a shell; while the second game works on it, the road's own game
/// keeps stepping its frames (its server clock with them), so both players live on together. A wait ends as soon as
/// the answer comes and is bounded only by the road player's hang limits; a failure names the step, the seed and the
/// second game's last output lines. Use: <c>using var second = SecondClient.Start(_backend, _player);</c>, then
/// <c>second.LogIn()</c>, <c>second.Do("befriend", name)</c> and the scene's other commands, <c>second.Restart()</c> for a
/// new day's start on the same device, <c>second.Quit()</c> (its exit status). A new command is a routine in
/// <see cref="PlayerHands"/> and a line of <see cref="ScriptedPlayerScene.Parse"/>.
/// </summary>
internal sealed class SecondClient : IDisposable
{
    private readonly TempDir _data;
    private readonly RoadPlayer _road;
    private readonly TestBackend _backend;
    private readonly Uri _server;
    private readonly bool _guides;
    private ChildProcess _game;
    private int _answers;

    private SecondClient(TestBackend backend, Uri server, TempDir data, RoadPlayer road, bool guides = true)
    {
        _backend = backend;
        _server = server;
        _guides = guides;
        _data = data;
        _road = road;
        _game = Launch();
    }

    /// <summary>
    /// How long a step of the second player may go unanswered before it counts as hung: far more than a loaded machine
    /// needs for the slowest (the login, with the program's start), so only a step that can never end reaches it.
    /// </summary>
    public static readonly TimeSpan StepLimit = TimeSpan.FromMinutes(5);

    /// <summary>The state the last answer told.</summary>
    public SecondPlayerState? State { get; private set; }

    /// <summary>Starts the second game against <paramref name="backend"/>; <paramref name="road"/> is the road's own player, whose frames go on during each wait.</summary>
    public static SecondClient Start(TestBackend backend, RoadPlayer road) => new(backend, backend.Server.BaseAddress, new TempDir(), road);

    /// <summary>
    /// Starts the second game against another node of <paramref name="backend"/>'s database, at <paramref name="server"/>;
    /// without <paramref name="guides"/> its new account's guides stay closed, as the road closes its own player's (a
    /// running guide holds the socket's pushes until it ends).
    /// </summary>
    public static SecondClient Start(TestBackend backend, Uri server, RoadPlayer road, bool guides = true) => new(backend, server, new TempDir(), road, guides);

    private ChildProcess Launch()
    {
        var env = new Dictionary<string, string?>
        {
            ["RIVO_DATA_DIR"] = _data.Path,
            ["RIVO_SERVER_KEY"] = _backend.Server.ServerKey,
            ["RIVO_GAME_CLOCK_OFFSET_HOURS"] = null,
            [ScriptedPlayerScene.GuidesVariable] = _guides ? null : "off",
        };
        _answers = 0;
        return ChildProcess.StartDll("Rivo.dll", ["--headless", "--scene", ScriptedPlayerScene.SceneName, "--server", _server.ToString()], env);
    }

    /// <summary>
    /// Closes the second game and opens it again on the same data folder, as its player closing and reopening the app
    /// (a road of several days does so each day): it logs into the same account. Answers the state after the login.
    /// </summary>
    public SecondPlayerState Restart()
    {
        int status = Quit();
        if (status != 0) Assert.Fail($"the second player's game ended with status {status} when closed (seed {_road.Seed}):\n{Tail()}");
        _game.Dispose();
        _game = Launch();
        return LogIn();
    }

    /// <summary>Has the second player log in from its start scene to a clear main menu.</summary>
    public SecondPlayerState LogIn() => Do("login", null);

    /// <summary>Has the second player do <paramref name="command"/> (a word of the scene's commands) on <paramref name="name"/>, and waits for its answer.</summary>
    public SecondPlayerState Do(string command, string? name)
    {
        if (name is not null && (name.Length == 0 || name.Any(char.IsControl))) throw new ArgumentException("a command's name is one line of text", nameof(name));
        string step = name is null ? command : command + " " + name;
        _game.WriteLine(step);
        string? answer = null;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double frames = 0;
        try
        {
            _road.Until(() =>
            {
                if ((answer = NextAnswer()) is not null || _game.HasExited) return true;
                if (watch.Elapsed > StepLimit) Assert.Fail($"the second player's {step}: no answer within {StepLimit.TotalMinutes} minutes (seed {_road.Seed})");
                return false;
            }, "the second player's " + step, () =>
            {
                // The road's game lives on at the pace of the clock on the wall, as the second game does (and the
                // server's clock with it): a wait must not play hours of the road's game in a minute.
                frames++;
                var ahead = TimeSpan.FromSeconds(frames * TestEngine.Frame) - watch.Elapsed;
                if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            });
        }
        catch (Xunit.Sdk.XunitException e)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\nthe second game's last lines:\n" + Tail());
        }
        if (answer is null)
        {
            // Its last lines can still be on their way once it has ended.
            StartedGame.OffTheLoop(() => _game.WaitForExitAsync());
            answer = NextAnswer();
        }
        if (answer is null) Assert.Fail($"the second player's game ended during '{step}' (seed {_road.Seed}):\n{Tail()}");
        if (!answer!.StartsWith("ok ", StringComparison.Ordinal))
            Assert.Fail($"the second player's '{step}' {answer} (seed {_road.Seed})\n{Tail()}");
        var o = JsonNode.Parse(answer["ok ".Length..])!.AsObject();
        State = new SecondPlayerState((string)o["UserId"]!, (string)o["Name"]!, (int)o["Energy"]!, (int)o["Diamond"]!, (int)o["GiftsClaimed"]!);
        return State;
    }

    /// <summary>The answer after those already taken, without its prefix, or none yet.</summary>
    private string? NextAnswer()
    {
        var answers = _game.Stdout.Where(l => l.StartsWith(ScriptedPlayerScene.AnswerPrefix, StringComparison.Ordinal)).ToList();
        if (answers.Count <= _answers) return null;
        return answers[_answers++][ScriptedPlayerScene.AnswerPrefix.Length..];
    }

    private string Tail() => string.Join("\n", _game.Stdout.Concat(_game.Stderr).TakeLast(40));

    /// <summary>Ends the second game as its input ends; answers its exit status.</summary>
    public int Quit()
    {
        _game.WriteLine("quit");
        return StartedGame.OffTheLoop(() => _game.WaitForExitAsync());
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }
}
