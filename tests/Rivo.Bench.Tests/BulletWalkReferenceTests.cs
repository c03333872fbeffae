using Rivo.Engine;
using Rivo.Game;
using Rivo.Testing;

namespace Rivo.Bench.Tests;

/// <summary>The bullet walk's lean reference stands for the project's work only if it hits what the project hits, frame
/// by frame: a leaner sweep or orbit that missed a graze or hit a body the project passes would be a cheaper, other walk.</summary>
public class BulletWalkReferenceTests
{
    [Theory]
    [InlineData(500)]
    [InlineData(3_000)]
    public void The_lean_walk_hits_what_the_project_hits_frame_by_frame(int bullets)
    {
        using var engine = new TestEngine();
        var scene = new BulletRows.WalkScene(bullets);
        try
        {
            engine.Step();
            var layout = scene.Layout();
            var lean = new LeanBulletWalk(layout);
            long total = 0;
            // Past one whole orbit (400 frames), so repeat hits after the interval are in it.
            for (int frame = 0; frame < 480; frame++)
            {
                scene.Settle(1);
                lean.Settle(1);
                Assert.True(scene.LastHits == lean.LastHits, $"frame {frame}: project {scene.LastHits} hits, lean {lean.LastHits}");
                total += lean.LastHits;
            }
            Assert.True(total > 0, "no bullet hit anything");
            Assert.Equal(0, lean.Evictions);
        }
        finally
        {
            scene.Release();
        }
    }
}
