namespace Rivo.Backend.Tests;

/// <summary>
/// A server node in a process of its own (the standalone program), so that a test can kill it
/// outright, as a crash or an operator's kill -9 would.
/// </summary>
internal sealed class NodeProcess : IDisposable
{
    private const string Started = "Rivo backend on ";

    private readonly ChildProcess _child;

    private NodeProcess(ChildProcess child, Uri address)
    {
        _child = child;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<NodeProcess> StartAsync(string connectionString, string folder)
    {
        // The connection string holds a password: the environment, not the command line anyone can list.
        var child = ChildProcess.StartDll("Rivo.Backend.dll", new[] { "--Port", "0", "--DataFolder", folder, "--Storage", "Postgres" },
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

    public void Dispose() => _child.Dispose();
}
