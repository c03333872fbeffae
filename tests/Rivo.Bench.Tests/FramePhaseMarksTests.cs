using Rivo.Engine;
using Rivo.Testing;

namespace Rivo.Bench.Tests;

/// <summary>The phase rows read the time each phase took inside the project's own frame: a phase whose mark went
/// missing from the frame would read as no time at all, and stand far under its reference.</summary>
public class FramePhaseMarksTests
{
    [Fact]
    public void A_whole_battle_frame_on_one_core_enters_every_phase_the_phase_rows_read()
    {
        using var engine = new TestEngine();
        var scene = new WholeBattleScene(enemies: 60, bullets: 300, useJobs: false);
        try
        {
            engine.Step();
            scene.UseJobs(false);
            scene.Settle(30);
            // A clock that moves one tick at each read: a phase entered and left takes at least one tick, whatever the
            // machine's speed, and a phase never entered takes none.
            long reads = 0;
            FramePhases.Start(() => ++reads);
            try
            {
                scene.Frames(3);
            }
            finally
            {
                FramePhases.Stop();
            }
            var missing = new[] { FramePhase.Movement, FramePhase.Refiling, FramePhase.BulletWalk }.Where(p => FramePhases.Ticks(p) == 0);
            Assert.Empty(missing);
        }
        finally
        {
            scene.Release();
        }
    }
}
