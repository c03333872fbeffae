using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>
/// The whole headless battle frame at scale: one engine frame of a started data-set battle (spawner, movement, every
/// actor's own update, weapons, bullets, pickups, the world's frame and the HUD) with N enemies and 5,000 bullets
/// orbiting through them (see <see cref="WholeBattleScene"/>). First the frame whose enemies never die, then the honest
/// frame: enemies with their row's health that die, drop and are replaced, a damage number for every hit, and the
/// data set's weapons firing their own bullets besides the orbits. One core and with jobs; bytes per steady frame on
/// the main thread.
/// </summary>
public sealed class WholeBattleRows : RowGroup
{
    private const int Bullets = 5_000;

    public override string Area => "battle";

    public override void Run(BenchRun run)
    {
        var counts = run.Settings.Counts(500, 2_000, 5_000, 10_000);
        FrameScenes.OnOneCoreAndWithJobs(run, counts, (count, jobs) => new WholeBattleScene(count, Bullets, jobs),
            (scene, count, mode, frame) => run.AddScaling(Area, $"whole battle frame, {count:N0} enemies + {Bullets:N0} bullets, {mode}", frame,
                "whole battle frame " + mode, count, "enemies", scene.Describe()), BattleFrameRows.JobForms);
        FrameScenes.OnOneCoreAndWithJobs(run, counts, (count, jobs) => new WholeBattleScene(count, Bullets, jobs, honest: true),
            (scene, count, mode, frame) => run.AddScaling(Area, $"honest whole battle frame, {count:N0} enemies + {Bullets:N0} bullets, {mode}", frame,
                "honest whole battle frame " + mode, count, "enemies", scene.Describe()), BattleFrameRows.JobForms);
    }
}
