using System.Diagnostics;
using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>
/// The whole battle frame of 2,000 enemies + 5,000 bullets (<see cref="WholeBattleScene"/>, enemies that never die) on
/// one core, by phase: the movement, the re-filing (the physics world's cells, the bullets' copy of the colliders and the
/// target queries' copy of the actors brought up to date after the moves) and the bullet walk, each timed inside the
/// project's own frame by the phase clock (<see cref="FramePhases"/>). Beside each phase stands the lean reference's same
/// phase (<see cref="LeanBattleFrame"/>), and beside the three together the plain version's frame
/// (<see cref="PlainBattleFrame"/>), both built from the scene's layout once its crowd has gathered and timed round by
/// round in turn with the project's frames.
/// </summary>
public sealed class BattlePhaseRows : RowGroup
{
    private const int Bullets = 5_000;
    private const float Dt = 1f / 60f;
    private const int OrbitTemplateId = 1;

    public override string Area => "battle";

    private static readonly FramePhase[] s_phases = [FramePhase.Movement, FramePhase.Refiling, FramePhase.BulletWalk];

    public override void Run(BenchRun run)
    {
        var unit = Unit.MsPer("frame");
        foreach (int count in run.Settings.Counts(2_000))
        {
            using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
            var scene = new WholeBattleScene(count, Bullets, useJobs: false);
            loop.Step(Dt);
            scene.UseJobs(false);
            scene.Settle(scene.SettleFrames);
            var layout = scene.ReadLayout();
            var lean = new LeanBattleFrame(layout);
            var plain = new PlainBattleFrame(layout);
            // The same frames from the same layout, each form tallying its hits: past the references' own first frames,
            // as the scene is past its opening.
            scene.ClearTally();
            scene.Settle(SettleFrames);
            lean.Settle(SettleFrames);
            plain.Settle(SettleFrames);

            var project = new PhaseRounds(run.Settings.Rounds);
            var reference = new PhaseRounds(run.Settings.Rounds);
            int projectRound = -1, leanRound = -1;
            FramePhases.Start();
            Measurement[] figures;
            try
            {
                figures = run.Sampler.TimeInterleaved(unit, (form, round) =>
                    {
                        if (form == 0) projectRound = round;
                        else if (form == 1) leanRound = round;
                    },
                    frames =>
                    {
                        int round = projectRound;
                        projectRound = -1;
                        if (round >= 0) FramePhases.Clear();
                        scene.Frames(frames);
                        if (round >= 0) project.Take(round, frames, FramePhases.Ticks);
                    },
                    frames =>
                    {
                        int round = leanRound;
                        leanRound = -1;
                        if (round >= 0) lean.ClearTicks();
                        lean.Frames(frames);
                        if (round >= 0) reference.Take(round, frames, lean.Ticks);
                    },
                    plain.Frames);
            }
            finally
            {
                FramePhases.Stop();
            }

            string name = $"whole battle frame by phase, {count:N0} enemies + {Bullets:N0} bullets, one core";
            var whole = run.Add(Area, name, figures[0], scene.Describe());
            run.AddBaseline(whole, "lean reference: its movement, re-filing and bullet walk, structs in arrays", figures[1],
                "the same three phases and nothing else of the frame");

            var (places, radii, reaches) = scene.Crowd();
            double projectNeighbours = CrowdLayout.Neighbours(places, radii, reaches);
            var (leanPlaces, leanRadii, leanReaches) = lean.Crowd();
            double leanNeighbours = CrowdLayout.Neighbours(leanPlaces, leanRadii, leanReaches);
            var notes = new Dictionary<FramePhase, (string Project, string Lean)>
            {
                [FramePhase.Movement] = ($"{layout.Enemies.Length:N0} movers besides the player, {projectNeighbours:F1} neighbours each",
                    $"desired velocities, the same avoidance rule (ten nearest within reach, a dense grid), poses; {leanNeighbours:F1} neighbours per mover (project {projectNeighbours:F1}), counted alike at the end"),
                [FramePhase.Refiling] = ("the physics world's cells, the bullets' copy of the colliders, the target queries' copy of the actors",
                    $"{layout.Walk.Bodies.Length:N0} bodies filed again by a counting sort"),
                [FramePhase.BulletWalk] = ($"{scene.HitsPerFrame:F0} hits per frame (all bullets)",
                    $"{lean.HitsPerFrame:F0} hits per frame of its {layout.Walk.Shots.Length:N0} orbiting bullets (project {scene.HitsPerFrame:F0})"),
            };
            foreach (var phase in s_phases)
            {
                var row = run.Add(Area, $"{name}: {Describe(phase)}", project.Figures(unit, phase, figures[0]), notes[phase].Project);
                run.AddBaseline(row, $"lean reference's {Describe(phase)}", reference.Figures(unit, phase, figures[1]), notes[phase].Lean);
            }
            var together = run.Add(Area, $"{name}: movement, re-filing and bullet walk together", project.Together(unit, s_phases, figures[0]),
                "the part of the frame the plain version also does");
            run.AddBaseline(together, "plain version: a class per mover and bullet, List<T>, dictionaries", figures[2],
                $"its movement, re-filing and bullet walk; {plain.HitsPerFrame:F0} hits per frame (project {scene.HitsPerFrame:F0})");
            scene.Release();
        }
    }

    private const int SettleFrames = 400;

    private static string Describe(FramePhase phase) => phase switch
    {
        FramePhase.Movement => "movement",
        FramePhase.Refiling => "re-filing",
        FramePhase.BulletWalk => "bullet walk",
        _ => "the rest",
    };

    /// <summary>Each phase's time per frame in every timed round of one form.</summary>
    private sealed class PhaseRounds(int rounds)
    {
        private readonly double[][] _seconds = Enumerable.Range(0, 4).Select(_ => new double[rounds]).ToArray();

        public void Take(int round, int frames, Func<FramePhase, long> ticks)
        {
            for (int p = 0; p < _seconds.Length; p++) _seconds[p][round] = ticks((FramePhase)p) / (double)Stopwatch.Frequency / frames;
        }

        public Measurement Figures(Unit unit, FramePhase phase, Measurement whole) => Together(unit, [phase], whole);

        // Bytes are the whole frame's only (blank here); the warm-up is the form's.
        public Measurement Together(Unit unit, FramePhase[] phases, Measurement whole)
        {
            var values = new double[_seconds[0].Length];
            for (int r = 0; r < values.Length; r++)
                foreach (var p in phases) values[r] += _seconds[(int)p][r];
            return new Measurement(unit, new Stats(values.Select(unit.FromSecondsPerOp)), double.NaN, whole.WarmUp, whole.OpsPerRound);
        }
    }
}
