/*
 * Runs the server and the game as child processes and checks how they stop, how they refuse to
 * start and what they leave behind: exit status, output, log and folder modes. A stop test starts
 * a process on a temporary data folder, waits for output that shows it is ready, in some cases
 * opens a client socket, sends a signal and then awaits the exit. A failed start goes straight to
 * the exit status. Files and logs are read only after the process has exited, when nothing writes
 * to them any more. Locals are disposed in reverse order, so a process declared after its TempDir
 * is gone before the folder is.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Nakama;
using Rivo.Testing;

namespace Rivo.Desktop.Tests;

public partial class StopAndStartTests
{
    private const string ServerDll = "Rivo.Backend.dll";
    private const string GameDll = "Rivo.dll";

    /// <summary>Logs in on the server and opens a realtime socket there, reading until the server closes it.</summary>
    private static async Task<(ClientWebSocket Socket, Task<WebSocketCloseStatus?> Closed)> OpenSocketAsync(int port)
    {
        var client = new Client("http", "127.0.0.1", port, "defaultkey", HttpRequestAdapter.WithGzip());
        // A fresh random device id keeps each call from sharing an account with an earlier one.
        var session = await client.AuthenticateDeviceAsync("device-" + Guid.NewGuid().ToString("N"));
        var socket = await RawWire.ConnectAsync(port, session.AuthToken);
        // The reading task is handed back unawaited, since it ends only once the server closes the
        // socket, and that happens after the caller has sent its signal. Awaiting it here would
        // hang the test.
        return (socket, RawWire.ReceiveCloseAsync(socket));
    }

    /// <summary>
    /// SQLite merges the write-ahead log into the database and removes it when the last connection
    /// closes in order, so a missing file and an empty one both pass. Call it only after the
    /// process has exited; a running server may still hold unmerged pages.
    /// </summary>
    private static void AssertCheckpointed(string folder)
    {
        var wal = Path.Combine(folder, "rivo-backend.db-wal");
        Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0, "the write-ahead log was left unmerged");
    }

    /// <summary>
    /// The socket is opened before the signal, so the server has a live connection to close on its
    /// way out and cannot pass by having nothing to do.
    /// </summary>
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public async Task Standalone_server_stops_on_a_signal_with_status_0_closing_sockets_with_a_close_frame(PosixSignal signal)
    {
        using var data = new TempDir();
        using var started = await StandaloneServer.StartAsync(["--DataFolder", data.Path]);
        var server = started.Process;
        var (socket, closed) = await OpenSocketAsync(started.Port);

        server.Signal(signal);

        Assert.Equal(0, await server.WaitForExitAsync());
        // This is close code 1001, "going away". A connection that was merely dropped would bring
        // no close frame and so not this status.
        Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, await closed);
        Assert.DoesNotContain("Exception", server.AllOutput);
        AssertCheckpointed(data.Path);
        socket.Dispose();
    }

    /// <summary>
    /// A test run started as a background job of a script ignores SIGINT, and an ignored signal stays ignored
    /// through exec: the programs started here must still get it, or the SIGINT cases above hang.
    /// </summary>
    [Fact]
    public async Task Standalone_server_stops_on_SIGINT_even_when_the_test_run_ignores_SIGINT()
    {
        using var data = new TempDir();
        // Declared outside the block below because the process has to outlive the ignoring of
        // SIGINT.
        ChildProcess server;
        // Only the start is covered: a child takes over the ignored signal when it is created, and
        // the test run has its own disposition back before the signal is sent. Port 0 lets the
        // system pick a free port.
        using (IgnoringSigint())
            server = ChildProcess.StartDll(ServerDll, ["--Port", "0", "--DataFolder", data.Path]);
        using (server)
        {
            // Waiting for this line keeps the signal from arriving while the server is still
            // starting up.
            await server.WaitForLineAsync("Ctrl+C stops it");
            server.Signal(PosixSignal.SIGINT);
            Assert.Equal(0, await server.WaitForExitAsync());
        }
    }

    /// <summary>Has this process ignore SIGINT until disposed; the earlier disposition (flags and all) comes back.</summary>
    private static IDisposable IgnoringSigint()
    {
        const int sigint = 2;
        // struct sigaction begins with the handler on Linux; SIG_IGN is 1. The rest is kept opaque.
        var ignore = new byte[256];
        // Writes eight bytes, the width of a pointer in a 64-bit process, in the machine's own
        // byte order. The rest of the array stays zero, which gives no flags and an empty signal
        // mask.
        BitConverter.TryWriteBytes(ignore, (long)1);
        // Filled by the call below with the disposition in force until then. The lambda captures
        // this array and later passes the same bytes back, so nothing may change them in between.
        var earlier = new byte[256];
        if (sigaction(sigint, ignore, earlier) != 0) throw new InvalidOperationException("sigaction failed: errno " + Marshal.GetLastPInvokeError());
        return new Restore(() => sigaction(sigint, earlier, null));
    }

    /// <summary>
    /// Lets a using statement run an action at the end of its block, also when the block throws. It
    /// keeps no record of having run, so a second Dispose would run the action again.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>
    /// Byte arrays are pinned for the call rather than copied, so libc writes straight into the
    /// array given as earlier. Passing null there means the old disposition is not wanted.
    /// SetLastError is what keeps errno for Marshal.GetLastPInvokeError.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int sigaction(int signal, byte[] action, byte[]? earlier);

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public async Task Game_with_its_embedded_server_stops_on_a_signal_with_status_0_closing_sockets(PosixSignal signal)
    {
        using var data = new TempDir();
        using var game = ChildProcess.StartDll(GameDll, ["--headless"], new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = data.Path });
        var line = await game.WaitForLineAsync("embedded game server on ");
        var port = int.Parse(Regex.Match(line, @"127\.0\.0\.1:(\d+)").Groups[1].Value);
        var (socket, closed) = await OpenSocketAsync(port);

        game.Signal(signal);

        Assert.Equal(0, await game.WaitForExitAsync());
        Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, await closed);
        // The game keeps its server's database one level down, in "backend", while the standalone
        // server puts it directly in the folder it is given.
        AssertCheckpointed(Path.Combine(data.Path, "backend"));
        var log = File.ReadAllText(Path.Combine(data.Path, "rivo.log"));
        Assert.Contains("stopped by a signal", log);
        socket.Dispose();
    }

    /// <summary>
    /// The first column is a key into the switch of the test below, and the second is searched for
    /// inside the printed line, so part of a message is enough. A key that matches no arm there
    /// gets ordinary arguments, with which a server is not expected to fail.
    /// </summary>
    public static TheoryData<string, string, int> ServerStartFailures => new()
    {
        // the situation, what the one line says, the exit status: 1 for a start that failed, 2 for a bad setting
        { "port taken", "address already in use", 1 },
        { "folder under a file", "did not start", 1 },
        { "folder not permitted", "did not start", 1 },
        { "folder held by a running server", "another server is using the data folder", 1 },
        { "port out of range", "Port", 2 },
        { "port not a number", "must be an integer", 2 },
        { "unknown setting", "unknown setting Bogus", 2 },
        { "http key too short", "HttpKey must be at least 16 characters", 2 },
        { "trusted proxy not an address", "TrustedProxies must list IP addresses", 2 },
    };

    [Theory]
    [MemberData(nameof(ServerStartFailures))]
    public async Task Standalone_server_that_cannot_start_says_why_in_one_line_and_exits_non_zero(string situation, string expected, int exitStatus)
    {
        using var data = new TempDir();
        // An ordinary file, so a path that goes through it can never become a folder. This makes
        // "folder under a file" fail whatever rights the user has.
        var file = Path.Combine(data.Path, "a-file");
        File.WriteAllText(file, "");
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        // The port can be read only after Start: until then the endpoint still says 0. The
        // listener stays open to the end of the test, which keeps the port taken while the server
        // tries it.
        var takenPort = ((IPEndPoint)taken.LocalEndpoint).Port.ToString();
        // One situation needs a first server that already holds the folder. The others get null,
        // which a using declaration accepts and skips at disposal.
        using var running = situation == "folder held by a running server" ? await StandaloneServer.StartAsync(["--DataFolder", data.Path]) : null;
        // Each arm spoils one thing and keeps the rest valid, so the message can come from that
        // fault only. Port 70000 lies above the highest port, 65535. The last arm serves "folder
        // held by a running server", where the arguments are good and the folder is what stands in
        // the way.
        string[] args = situation switch
        {
            "port taken" => ["--Port", takenPort, "--DataFolder", data.Path],
            "folder under a file" => ["--Port", "0", "--DataFolder", Path.Combine(file, "server")],
            // refused even to the superuser
            "folder not permitted" => ["--Port", "0", "--DataFolder", "/sys/rivo-test-" + Guid.NewGuid().ToString("N")],
            "port out of range" => ["--Port", "70000", "--DataFolder", data.Path],
            "unknown setting" => ["--Port", "0", "--DataFolder", data.Path, "--Bogus", "1"],
            "http key too short" => ["--Port", "0", "--DataFolder", data.Path, "--HttpKey", "short"],
            "trusted proxy not an address" => ["--Port", "0", "--DataFolder", data.Path, "--TrustedProxies", "127.0.0.1,proxy.example"],
            "port not a number" => ["--Port", "many", "--DataFolder", data.Path],
            _ => ["--Port", "0", "--DataFolder", data.Path],
        };
        using var server = ChildProcess.StartDll(ServerDll, args);

        var status = await server.WaitForExitAsync();

        Assert.Equal(exitStatus, status);
        // The refused second server must not have brought down the one that owns the folder.
        if (running is not null) Assert.False(running.Process.HasExited);
        // Both streams are taken together and blank lines dropped, so the single line may come on
        // either.
        var lines = server.Stderr.Concat(server.Stdout).Where(l => l.Trim().Length > 0).ToList();
        Assert.True(lines.Count == 1, "expected one line, got:\n" + server.AllOutput);
        Assert.Contains(expected, lines[0]);
        // A .NET stack trace starts its frames this way, so none may reach the user.
        Assert.DoesNotContain("   at ", server.AllOutput);
    }

    [Fact]
    public async Task Standalone_server_keeps_its_own_data_folder_apart_from_the_game()
    {
        using var home = new TempDir();
        // The path expected below is the XDG default, .local/share under HOME, which applies only
        // when XDG_DATA_HOME is not set. HOME inside the temporary folder keeps the run away from
        // the user's real data.
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = null, ["RIVO_DATA_DIR"] = null };
        using var started = await StandaloneServer.StartAsync([], env);
        var (server, line) = (started.Process, started.Line);
        server.Signal(PosixSignal.SIGTERM);
        Assert.Equal(0, await server.WaitForExitAsync());

        var own = Path.Combine(home.Path, ".local", "share", "RivoServer");
        Assert.Contains(own, line);
        Assert.True(File.Exists(Path.Combine(own, "rivo-backend.db")));
        Assert.False(Directory.Exists(Path.Combine(home.Path, ".local", "share", "Rivo")));
        // Compared for equality, so mode 700 exactly: a single right for the group or for others
        // fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(own));
    }

    [Fact]
    public async Task Game_help_lists_the_scenes_and_an_unknown_scene_fails_before_anything_starts()
    {
        using var data = new TempDir();
        // Only the parent exists. Both runs get this path, so the check at the end covers the help
        // run as well as the refused one.
        var folder = Path.Combine(data.Path, "never-made");
        var env = new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = folder };

        using var help = ChildProcess.StartDll(GameDll, ["--help"], env);
        Assert.Equal(0, await help.WaitForExitAsync());
        foreach (var scene in new[] { "start", "demo", "ui-gallery" })
            Assert.Contains(scene, help.AllOutput);
        Assert.DoesNotContain("while the game has no", help.AllOutput);

        using var wrong = ChildProcess.StartDll(GameDll, ["--headless", "--scene", "nope"], env);
        // Status 2 marks a bad option, as it marks a bad setting in the server's table above.
        Assert.Equal(2, await wrong.WaitForExitAsync());
        Assert.Contains("no scene named 'nope'", wrong.AllOutput);
        Assert.Contains("ui-gallery", wrong.AllOutput);
        Assert.DoesNotContain("server", wrong.AllOutput);
        Assert.False(Directory.Exists(folder), "the data folder was made, so the run went past the options");
    }

    [Fact]
    public async Task Game_run_logs_one_start_line_and_no_line_twice_and_keeps_its_folder_private()
    {
        using var data = new TempDir();
        var folder = Path.Combine(data.Path, "game");
        // The frame count lets the game end by itself, so no signal is needed to get a finished
        // log.
        using var game = ChildProcess.StartDll(GameDll, ["--headless", "--frames", "120"], new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = folder });
        Assert.Equal(0, await game.WaitForExitAsync());

        var lines = File.ReadAllLines(Path.Combine(folder, "rivo.log"));
        // Assert.Single fails on no match as well as on two, and returns the one match. The loop
        // below relies on the same rule to catch lines logged twice.
        var start = Assert.Single(lines, l => l.Contains("starting; options:"));
        Assert.Contains("--headless --frames 120", start);
        Assert.Contains(folder, start);
        foreach (var once in new[] { "Application ending after", "desktop host: config version", "backend listening on" })
            Assert.Single(lines, l => l.Contains(once));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(folder, "backend")));
    }

    /// <summary>
    /// A local display ":N" that the X library also looks for on TCP port 6000+N of this machine, where a port of ours
    /// stands: refusing connections (bound, not listening) or taking them and never answering (listening, never read).
    /// </summary>
    private static (System.Net.Sockets.Socket Port, string Display) LocalDisplayOnOurPort(bool listening)
    {
        // The full name is needed because Nakama has a Socket type too, and both namespaces are
        // imported.
        var socket = new System.Net.Sockets.Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // The kernel completes connections for a listening socket even if nobody calls Accept, so
        // the client connects and then waits for a reply that never comes.
        if (listening) socket.Listen(16);
        int port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        // Port 41000, for example, becomes display ":35000". The X library also knows local
        // displays by a socket file in /tmp/.X11-unix, so a file of that number would mean a real
        // display that could answer instead of our port.
        Assert.True(port > 6000 && !File.Exists($"/tmp/.X11-unix/X{port - 6000}"), $"port {port} names no free display");
        return (socket, ":" + (port - 6000));
    }

    [Theory]
    [InlineData(false, "cannot be opened")]
    [InlineData(true, "gave no answer")]
    public async Task Game_without_a_reachable_display_exits_1_with_one_clear_line(bool listening, string problem)
    {
        var (port, display) = LocalDisplayOnOurPort(listening);
        // The test owns the socket from here and must hold it until the game has exited. Closed
        // earlier, the port could go to another program, and the listening case would turn into a
        // refused one.
        using var _ = port;
        using var data = new TempDir();
        // DISPLAY names our port, and WAYLAND_DISPLAY is null so that a Wayland session on the
        // test machine does not offer the game a window after all.
        var env = new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = data.Path, ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        using var game = ChildProcess.StartDll(GameDll, ["--frames", "5"], env);

        Assert.Equal(1, await game.WaitForExitAsync());
        var line = Assert.Single(game.Stdout.Concat(game.Stderr), l => l.Contains("could not open a window"));
        Assert.Contains(problem, line);
    }

    [Fact]
    public async Task Game_without_a_display_says_so_before_it_touches_the_data_folder_or_starts_a_server()
    {
        using var root = new TempDir();
        // Not created here, so finding it afterwards means that the game made it.
        var folder = Path.Combine(root.Path, "game");
        var env = new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = folder, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        using var game = ChildProcess.StartDll(GameDll, ["--frames", "5"], env);

        Assert.Equal(1, await game.WaitForExitAsync());
        var line = Assert.Single(game.Stdout.Concat(game.Stderr), l => l.Contains("could not open a window"));
        Assert.Contains("DISPLAY is not set", line);
        Assert.Contains("--headless", line);
        Assert.False(Directory.Exists(folder), "the data folder was made for a run that cannot show anything");
        Assert.DoesNotContain("game server", game.AllOutput);
    }

    /// <summary>
    /// Matches one decimal only: "after 2.1 seconds" gives 2.1, while "after 2.15 seconds" does not
    /// match and fails the test that uses it.
    /// </summary>
    [GeneratedRegex(@"Application ending after (?<seconds>[0-9]+\.[0-9]) seconds")]
    private static partial Regex Ending();

    [Fact]
    public async Task A_headless_run_without_a_frame_count_lives_no_more_game_time_than_real_time()
    {
        using var data = new TempDir();
        // Through the login screen at once, against a server nobody answers on: a run that goes on until it is stopped.
        using var game = ChildProcess.StartDll(GameDll, ["--headless", "--quit-at-menu", "--server", "http://127.0.0.1:1"], new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = data.Path });
        // The start line comes before the game loop exists: the game's clock cannot have run longer than this watch.
        await game.WaitForLineAsync("starting; options:");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        await game.WaitForLineAsync("LoginGameAsync Start");
        while (watch.Elapsed < TimeSpan.FromSeconds(2)) await Task.Delay(100);
        game.Signal(PosixSignal.SIGTERM);
        Assert.Equal(0, await game.WaitForExitAsync());
        // Read after the exit, so shutdown time is included and this stays an upper bound on the
        // time the game can have lived.
        double lived = watch.Elapsed.TotalSeconds;

        var ending = Ending().Match(game.AllOutput);
        Assert.True(ending.Success, "no game time at the end, or not written with one decimal:\n" + game.AllOutput);
        // The log writes a decimal point, which a culture with a decimal comma would misread.
        double gameSeconds = double.Parse(ending.Groups["seconds"].Value, System.Globalization.CultureInfo.InvariantCulture);
        // One frame ahead at most, and the tenth the line rounds to.
        Assert.True(gameSeconds <= lived + 0.1, $"{gameSeconds} s of game time in {lived:F1} s");
        // Nor did the login knock on the server more than real time allows (one attempt, then one every five seconds).
        Assert.InRange(game.AllOutput.Split('\n').Count(l => l.Contains("LoginGameAsync Start", StringComparison.Ordinal)), 1, 1 + (int)(lived / 5));
    }

    [Fact]
    public async Task Screenshot_that_cannot_be_written_makes_the_run_exit_non_zero()
    {
        // These runs go without --headless, so they need a display to draw on, and a virtual one
        // spares the test machine's own.
        using var display = await VirtualDisplay.StartAsync();
        using var data = new TempDir();
        var file = Path.Combine(data.Path, "a-file");
        File.WriteAllText(file, "");
        var env = new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = data.Path, ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };

        // The screenshot path goes through an ordinary file, so it cannot be created.
        using var bad = ChildProcess.StartDll(GameDll, ["--scene", "demo", "--frames", "3", "--screenshot", Path.Combine(file, "shot.png")], env);
        Assert.Equal(1, await bad.WaitForExitAsync());
        Assert.Contains("could not be written", bad.AllOutput);

        var good = Path.Combine(data.Path, "shot.png");
        // The same options with a path that can be written: status 0 here shows that the status 1
        // above came from the screenshot alone.
        using var ok = ChildProcess.StartDll(GameDll, ["--scene", "demo", "--frames", "3", "--screenshot", good], env);
        Assert.Equal(0, await ok.WaitForExitAsync());
        Assert.True(new FileInfo(good).Length > 0);
    }
}
