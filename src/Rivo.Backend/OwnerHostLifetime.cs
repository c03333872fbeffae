using Microsoft.Extensions.Hosting;

namespace Rivo.Backend;

/// <summary>
/// Leaves Ctrl+C and SIGTERM to the program that owns the server. The web host's console lifetime would
/// take those signals, stop only the server and keep the process alive: the game hosting it in-process
/// then never ended, and the standalone program had to race it.
/// </summary>
internal sealed class OwnerHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
