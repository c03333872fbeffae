namespace Rivo.Backend.Tests.Game;

/// <summary>
/// Tests that turn the server's fast paths on and off, or hold replies to the form one of them gives: the switches are
/// the process's, so these run apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FastPathSwitchCollection
{
    public const string Name = "fast-path switches";
}
