/*
 * Steps a headless swarm at two sizes and adds two rows per size to the BenchTable: mean
 * milliseconds and mean allocated bytes per frame. Scene building and the first 30 frames stay
 * outside both measurements. Unlike EngineRows it reads no world matrices itself and has no
 * baseline.
 */
using System.Diagnostics;
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>Headless frame cost of the scene runtime with many updating objects.</summary>
public static class EngineBench
{
    private sealed class Mover : Behaviour
    {
        public float Phase;
        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.X = MathF.Sin(Time.TimeSinceStart + Phase) * 10f;
            Transform.LocalPosition = p;
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void LateUpdate() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }

    public static void Run(BenchTable table)
    {
        foreach (int count in new[] { 1_000, 10_000 })
        {
            var clock = new ManualClock();
            // Disposed at the end of each pass, so the next count starts with a loop of its own.
            using var loop = new EngineLoop(new HeadlessPlatform(), clock);
            var parent = new GameObject("Swarm").Transform;
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("m" + i, parent);
                go.AddComponent<Mover>().Phase = i * 0.01f;
                if (i % 4 == 0) go.AddComponent<Spinner>();
            }
            for (int i = 0; i < 30; i++) loop.Step(1f / 60f); // warm-up

            const int frames = 300;
            // Counts this thread only; anything a worker thread allocates is not in the figure.
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
            sw.Stop();
            long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

            // The division is exact as both counts are multiples of four: 1,000 objects make 1,250
            // callbacks.
            table.Add("engine", $"frame, {count:N0} updating objects", sw.Elapsed.TotalMilliseconds / frames, "ms/frame",
                $"{count + count / 4:N0} callbacks per frame");
            // The cast keeps fractions: 100 bytes over 300 frames gives 0.333, not 0.
            table.Add("engine", $"allocations, {count:N0} objects", (double)alloc / frames, "bytes/frame");
        }
    }
}
