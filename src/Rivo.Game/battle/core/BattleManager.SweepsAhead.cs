using Rivo.Engine;

namespace Rivo.Game;

public sealed partial class BattleManager
{
    /// <summary>Whether the bullet walk may take sweeps the job workers made ahead (see <see cref="BulletEntity"/>'s walk);
    /// it does only while the movement runs on the job workers too. The answers are the same either way.</summary>
    public bool SweepsAhead { get; set; } = true;

    private bool SweepsAheadOnJobs => SweepsAhead && FastPaths.SweepsAhead && Environment.ProcessorCount > 1 && AgentManager.Instance is { UseJobs: true };
}
