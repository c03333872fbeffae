using System.Text.RegularExpressions;
using Rivo.Testing;

namespace Rivo.Desktop.Tests;

/// <summary>
/// The standalone server started on a port it picks itself (--Port 0), the port read back from its start line. A
/// port found free here and handed over could be taken by another program on a busy machine before the server binds it.
/// </summary>
internal static partial class StandaloneServer
{
    public const string Dll = "Rivo.Backend.dll";
    public const string StartedLine = "Ctrl+C stops it";

    /// <summary>The running server, the port it listens on and its start line; disposing it ends the process.</summary>
    public sealed record Started(ChildProcess Process, int Port, string Line) : IDisposable
    {
        public void Dispose() => Process.Dispose();
    }

    public static async Task<Started> StartAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        var server = ChildProcess.StartDll(Dll, ["--Port", "0", .. args], env);
        try
        {
            var line = await server.WaitForLineAsync(StartedLine);
            return new Started(server, int.Parse(PortInLine().Match(line).Groups[1].Value), line);
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    [GeneratedRegex(@"127\.0\.0\.1:(\d+)")]
    private static partial Regex PortInLine();
}
