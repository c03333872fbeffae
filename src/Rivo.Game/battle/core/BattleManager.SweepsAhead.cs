using System.Diagnostics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

public sealed partial class BattleManager
{
    /// <summary>Whether the bullet walk may take sweeps the job workers made ahead (see <see cref="BulletEntity"/>'s walk);
    /// it does only while the movement runs on the job workers too, and on the frames it is the cheaper way
    /// (<see cref="CheaperWay"/>). The answers are the same either way.</summary>
    public bool SweepsAhead { get; set; } = true;

    private bool SweepsAheadOnJobs => SweepsAhead && FastPaths.SweepsAhead && Environment.ProcessorCount > 1 && AgentManager.Instance is { OnJobs: true };

    private readonly CheaperWay _aheadChoice = new();

    // The last frame's walk, while its frame is still being timed: whether its sweeps were made ahead, since when, over
    // how many bullets.
    private (bool Ahead, long From, int Bullets)? _timedWalk;

    // What a way costs is timed from one walk to the next: the workers that sweep ahead take cores from the movement pass
    // that runs beside the walk, which may then keep the next frame waiting, so the walk's own time would flatter them.
    private bool BeginWalk(List<BulletEntity> bullets, float dt)
    {
        int n = bullets.Count;
        long now = Stopwatch.GetTimestamp();
        if (_timedWalk is { } last) _aheadChoice.Took(last.Ahead, now - last.From, last.Bullets);
        _timedWalk = null;
        if (!SweepsAheadOnJobs || !BulletEntity.WorthSweepingAhead(n)) return false;
        // Tests that hold the sweeps made ahead to the walk's own go ahead on every frame.
        bool ahead = BulletEntity.AwaitSweepsAhead || _aheadChoice.NextOnWorkers();
        _timedWalk = (ahead, now, n);
        if (ahead) BulletEntity.SweepAhead(bullets, dt);
        return ahead;
    }

    private void EndWalk() => BulletEntity.EndSweepsAhead();
}
