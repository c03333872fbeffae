/*
 * For each object count, times a swarm in an engine loop, then two baselines attached to that row:
 * PlainObjects, which repeats the moves, turns and matrices without the engine, and
 * EmptyVirtualCalls, which makes as many bare calls as the swarm has callbacks. The comparison
 * holds only while phases, turn rate, spinner spacing and the summed matrix element match those in
 * PlainObjects.
 */
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>
/// Headless frame of the scene runtime: objects that move every frame (a quarter also turn in LateUpdate),
/// then every object's world matrix read as the renderer reads it. Beside it: the same work on plain
/// objects, and the bare cost of one empty virtual call per callback.
/// </summary>
public sealed class EngineRows : RowGroup
{
    private const float Dt = 1f / 60f;
    private const int SpinnerEvery = 4;

    /// <summary>Keeps the matrices read from being optimised away.</summary>
    internal static float Sink;

    public override string Area => "engine";

    private sealed class Mover : Behaviour
    {
        public float Phase;
        protected override void Update()
        {
            // The vector is a struct, so p is a copy: X moves only once it is written back, and Y
            // and Z stay as they were.
            var p = Transform.LocalPosition;
            p.X = MathF.Sin(Time.TimeSinceStart + Phase) * 10f;
            Transform.LocalPosition = p;
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void LateUpdate() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }

    public override void Run(BenchRun run)
    {
        var unit = Unit.MsPer("frame");
        foreach (int count in run.Settings.Counts(1_000, 3_000, 10_000, 30_000))
        {
            // Rounds the spinners up, because Build gives one to index 0 and every fourth after
            // it: 10 objects have spinners at 0, 4 and 8, so 13 callbacks.
            int callbacks = count + (count + SpinnerEvery - 1) / SpinnerEvery;
            // Declared outside the using block so the baselines can attach to it after the loop is
            // disposed; the engine scene is then no longer running beside them.
            Row row;
            using (var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock()))
            {
                var transforms = Build(count);
                var frame = run.Sampler.Time(unit, frames =>
                {
                    for (int f = 0; f < frames; f++)
                    {
                        loop.Step(Dt);
                        // Read inside the timed delegate, so composing the world matrices counts
                        // towards the frame as it does in PlainObjects.Frame.
                        Sink += ReadWorldMatrices(transforms);
                    }
                });
                row = run.AddScaling(Area, $"frame, {count:N0} objects", frame, "engine frame", count, "objects",
                    $"{callbacks:N0} callbacks, {count:N0} world matrices read");
            }

            // Built before the timed delegate, which keeps the construction out of the figure.
            var plain = new PlainObjects(count, SpinnerEvery);
            run.AddBaseline(row, "plain objects, same work", run.Sampler.Time(unit, frames =>
            {
                for (int f = 0; f < frames; f++) Sink += plain.Frame(Dt);
            }), "virtual Update/LateUpdate on plain classes, matrices composed alike");

            var empty = new EmptyVirtualCalls(callbacks);
            run.AddBaseline(row, "empty virtual call per callback", run.Sampler.Time(unit, frames =>
            {
                for (int f = 0; f < frames; f++) empty.Frame();
            }), $"{callbacks:N0} calls");
        }
    }

    private static Transform[] Build(int count)
    {
        var parent = new GameObject("Swarm").Transform;
        var transforms = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("m" + i, parent);
            go.AddComponent<Mover>().Phase = i * 0.01f;
            if (i % SpinnerEvery == 0) go.AddComponent<Spinner>();
            transforms[i] = go.Transform;
        }
        return transforms;
    }

    /// <summary>
    /// M41 is the X translation, the part Mover changes each frame; the sum gives Sink a value that
    /// depends on every matrix.
    /// </summary>
    private static float ReadWorldMatrices(Transform[] transforms)
    {
        float sum = 0;
        for (int i = 0; i < transforms.Length; i++) sum += transforms[i].LocalToWorldMatrix.M41;
        return sum;
    }
}
