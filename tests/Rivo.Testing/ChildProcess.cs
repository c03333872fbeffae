using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rivo.Testing;

/// <summary>
/// One of the built programs (Rivo.dll, Rivo.Backend.dll, copied beside these tests) run as a child process,
/// with its output kept line by line. Every wait is bounded by a generous timeout and ends as soon as its
/// condition holds; a child still running at the end is killed.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    public static readonly TimeSpan Patience = HangGuard.Limit;

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _stdout = new();
    private readonly ConcurrentQueue<string> _stderr = new();
    private readonly SemaphoreSlim _lineArrived = new(0);

    private ChildProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Keep(_stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Keep(_stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public IReadOnlyCollection<string> Stdout => _stdout;
    public IReadOnlyCollection<string> Stderr => _stderr;
    public string AllOutput => string.Join("\n", _stdout) + "\n" + string.Join("\n", _stderr);

    /// <summary>Starts `dotnet <paramref name="dll"/> args` from the test output folder.</summary>
    public static ChildProcess StartDll(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        var path = Path.Combine(AppContext.BaseDirectory, dll);
        if (!File.Exists(path)) throw new FileNotFoundException("the program under test is not built beside the tests", path);
        return Start("dotnet", args.Prepend(path), env);
    }

    public static ChildProcess Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        // A signal ignored on entry stays ignored through exec, and a program keeps it ignored (as a background
        // job must not die of the terminal's Ctrl+C): a test run started as a background job of a script would
        // hand that on, and the child would never see the SIGINT a test sends it. It starts with the default.
        var info = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            // What a test writes to a program's input (a name of a scripted player's command) goes as UTF-8, without a mark;
            // what it writes is read as UTF-8, as .NET programs write it here.
            StandardInputEncoding = new System.Text.UTF8Encoding(false),
            StandardOutputEncoding = System.Text.Encoding.UTF8,
            StandardErrorEncoding = System.Text.Encoding.UTF8,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add("--default-signal=INT,TERM");
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        return new ChildProcess(Process.Start(info)!);
    }

    private void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is null) return;
        lines.Enqueue(line);
        _lineArrived.Release();
    }

    /// <summary>Writes one line to the program's standard input, flushed at once.</summary>
    public void WriteLine(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    /// <summary>Closes the program's standard input: it reads the end of its input.</summary>
    public void CloseInput() => _process.StandardInput.Close();

    /// <summary>Waits until an output line contains <paramref name="text"/>; answers that line.</summary>
    public Task<string> WaitForLineAsync(string text) =>
        WaitForAsync(() => _stdout.Concat(_stderr).FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal)), text);

    /// <summary>Waits until a line of the standard output matches; answers that line.</summary>
    public Task<string> WaitForLineOnStdoutAsync(Func<string, bool> match) =>
        WaitForAsync(() => _stdout.FirstOrDefault(match), "the awaited line");

    private async Task<string> WaitForAsync(Func<string?> find, string text)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var line = find();
            if (line is not null) return line;
            if (_process.HasExited)
            {
                // Its last lines can still be on their way: they are all in once its output is read to the end.
                await WaitForExitAsync();
                if (find() is { } last) return last;
                throw new Xunit.Sdk.XunitException($"the program ended (status {_process.ExitCode}) without writing '{text}':\n{AllOutput}");
            }
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new TimeoutException($"no line with '{text}' within {Patience}:\n{AllOutput}");
            await _lineArrived.WaitAsync(left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
        }
    }

    /// <summary>Waits for the end of the program and its output; answers its exit status.</summary>
    public async Task<int> WaitForExitAsync()
    {
        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"the program did not end within {Patience}:\n{AllOutput}");
        }
        return _process.ExitCode;
    }

    public void Signal(PosixSignal signal)
    {
        var number = signal switch
        {
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGTERM => 15,
            _ => throw new ArgumentOutOfRangeException(nameof(signal)),
        };
        if (kill(_process.Id, number) != 0) throw new InvalidOperationException($"kill({_process.Id}, {number}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Ends the program at once (SIGKILL), as a crash or a power cut would.</summary>
    public void KillHard() => _process.Kill(entireProcessTree: false);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}

/// <summary>A private X display (Xvfb) for windowed runs, stopped on dispose.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly ChildProcess _server;

    private VirtualDisplay(ChildProcess server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":5".</summary>
    public string Name { get; }

    public static async Task<VirtualDisplay> StartAsync()
    {
        var program = new[] { "/usr/bin/Xvfb", "/bin/Xvfb" }.FirstOrDefault(File.Exists)
                      ?? throw new Xunit.Sdk.XunitException("Xvfb is missing: tools/setup.sh installs it");
        // -displayfd 1: the server picks a free display and prints its number once it accepts clients.
        var server = ChildProcess.Start(program, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]);
        try
        {
            var line = await server.WaitForLineOnStdoutAsync(l => int.TryParse(l.Trim(), out _));
            return new VirtualDisplay(server, ":" + line.Trim());
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    public void Dispose() => _server.Dispose();
}
