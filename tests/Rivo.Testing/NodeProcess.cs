using System.Runtime.InteropServices;

namespace Rivo.Testing;

/// <summary>
/// A server node in a process of its own (the standalone program on PostgreSQL), so that a test can kill it
/// outright, as a crash or an operator's kill -9 would, or run several on one database as a deployment does.
/// </summary>
public sealed class NodeProcess : IDisposable
{
    private const string Started = "Rivo backend on ";

    private readonly ChildProcess _child;

    private NodeProcess(ChildProcess child, Uri address)
    {
        _child = child;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>What the node wrote so far, for a failure to show.</summary>
    public string Output => _child.AllOutput;

    /// <summary>
    /// Starts a node on the PostgreSQL database of <paramref name="connectionString"/>, its own files in
    /// <paramref name="folder"/>; <paramref name="settings"/> are further arguments of the program ("--ClockFile", path).
    /// </summary>
    public static async Task<NodeProcess> StartAsync(string connectionString, string folder, IEnumerable<string>? settings = null)
    {
        // The connection string holds a password: the environment, not the command line anyone can list.
        var child = ChildProcess.StartDll("Rivo.Backend.dll", new[] { "--Port", "0", "--DataFolder", folder, "--Storage", "Postgres" }.Concat(settings ?? []),
            new Dictionary<string, string?> { ["RIVO_BACKEND_ConnectionString"] = connectionString });
        try
        {
            var line = await child.WaitForLineOnStdoutAsync(l => l.StartsWith(Started, StringComparison.Ordinal));
            return new NodeProcess(child, new Uri(line[Started.Length..].Split(',')[0]));
        }
        catch
        {
            child.Dispose();
            throw;
        }
    }

    public Nakama.Client NewClient(string serverKey) =>
        new("http", Address.Host, Address.Port, serverKey, Nakama.HttpRequestAdapter.WithGzip(), false) { GlobalRetryConfiguration = null };

    /// <summary>SIGKILL: the node gets no chance to finish anything; answers once it is gone.</summary>
    public Task KillAsync()
    {
        _child.KillHard();
        return _child.WaitForExitAsync();
    }

    /// <summary>SIGTERM, as an operator's stop: the node closes its sockets and ends; answers its exit status.</summary>
    public Task<int> StopAsync()
    {
        if (!_child.HasExited) _child.Signal(PosixSignal.SIGTERM);
        return _child.WaitForExitAsync();
    }

    public void Dispose() => _child.Dispose();
}
