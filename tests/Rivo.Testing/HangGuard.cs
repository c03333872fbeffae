namespace Rivo.Testing;

/// <summary>
/// The bound on a wait for a condition: far beyond what a loaded machine or a cold start needs, so it ends
/// only a wait that would otherwise hang. It is never a measure of speed (bench/ measures that).
/// </summary>
public static class HangGuard
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The same bound in whole seconds, for the client library's connect timeout.</summary>
    public static int Seconds => (int)Limit.TotalSeconds;
}
