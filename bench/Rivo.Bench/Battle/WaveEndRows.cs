using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Spawning;

namespace Rivo.Bench;

/// <summary>
/// A wave's end in the started battle of <see cref="WholeBattleScene"/> (honest, 2,000 enemies, 5,000 bullets): the
/// frame in which a wave ends (the wave end's own work, the level's record taken and handed to a worker to be written,
/// then the engine frame, which sends the records written since) beside the same frame without a wave end, in the same
/// rounds. Bytes are the main thread's.
/// </summary>
public sealed class WaveEndRows : RowGroup
{
    private const int Enemies = 2_000;
    private const int Bullets = 5_000;

    public override string Area => "battle";

    public override void Run(BenchRun run)
    {
        using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
        var scene = new WholeBattleScene(Enemies, Bullets, useJobs: false, honest: true);
        loop.Step(1f / 60f);
        scene.Settle(scene.SettleFrames);
        var world = GameWorld.Instance ?? throw new InvalidOperationException("the scene has no battle");
        if (world.CurrentWaveCount < 1) world.CurrentWaveCount = 1;
        var figures = run.Sampler.TimeInterleaved(Unit.MsPer("frame"),
            frames =>
            {
                for (int i = 0; i < frames; i++)
                {
                    SpawnEventSystem.OnWaveEnd(world.CurrentWaveCount + 1, 0, 0, false, false);
                    scene.Frames(1);
                }
            },
            frames => scene.Frames(frames));
        loop.Context.WaitForBackgroundWork(TimeSpan.FromMinutes(1));
        scene.Frames(1);
        var row = run.Add(Area, $"frame with a wave end, {Enemies:N0} enemies + {Bullets:N0} bullets (honest)", figures[0],
            "the wave end's work and the level's record taken in the frame, written on a worker and sent in a later frame");
        run.AddBaseline(row, "the same frame without a wave end", figures[1], "the same scene in the same rounds");
        scene.Release();
    }
}
