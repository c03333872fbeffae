using System.Diagnostics;

namespace Rivo.Backend.Tests;

/// <summary>
/// A server node in a process of its own (the standalone program), so that a test can kill it
/// outright, as a crash or an operator's kill -9 would.
/// </summary>
internal sealed class NodeProcess : IDisposable
{
    private readonly Process _process;

    private NodeProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<NodeProcess> StartAsync(string connectionString, string folder)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Rivo.Backend.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (var arg in new[] { "--Port", "0", "--DataFolder", folder, "--Storage", "Postgres" }) info.ArgumentList.Add(arg);
        // The connection string holds a password: the environment, not the command line anyone can list.
        info.Environment["RIVO_BACKEND_ConnectionString"] = connectionString;
        var process = Process.Start(info) ?? throw new InvalidOperationException("the node did not start");
        var errors = process.StandardError.ReadToEndAsync();
        while (await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)) is { } line)
        {
            const string marker = "Rivo backend on ";
            if (!line.StartsWith(marker, StringComparison.Ordinal)) continue;
            var url = line[marker.Length..].Split(',')[0];
            // Keep reading, so a full pipe never blocks the node.
            _ = process.StandardOutput.ReadToEndAsync();
            return new NodeProcess(process, new Uri(url));
        }
        throw new InvalidOperationException("the node ended before it listened: " + await errors);
    }

    public Nakama.Client NewClient(string serverKey) =>
        new("http", Address.Host, Address.Port, serverKey, Nakama.HttpRequestAdapter.WithGzip(), false) { GlobalRetryConfiguration = null };

    /// <summary>SIGKILL: the node gets no chance to finish anything.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
