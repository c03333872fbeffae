namespace Rivo.Engine.Tests.Services;

/// <summary>Tests that change process-wide state (log target, data folder, console, environment) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global engine state";
}
