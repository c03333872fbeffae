using Rivo.Bench;
using Rivo.Demos;
using Rivo.Engine;
using Rivo.Testing;

namespace Rivo.Bench.Tests;

public class FrameLogTests
{
    [Fact]
    public void The_frame_figures_the_demo_scenes_log_are_read_back_by_the_bench()
    {
        using var engine = new TestEngine();
        using var log = new LogCapture("[Frames]");
        new GameObject("Figures").AddComponent<FrameFigures>().Label = "demo, 10 cubes";
        engine.Steps(125); // a little over two seconds of frames at 60 per second

        var windows = log.Messages().Select(FrameLog.Parse).ToList();
        Assert.Equal(2, windows.Count);
        Assert.All(windows, w =>
        {
            Assert.NotNull(w);
            Assert.InRange(w!.Value.Frames, 60, 61);
            Assert.InRange(w.Value.Seconds, 1.0, 1.02);
            Assert.Equal(1000.0 / 60, w.Value.MedianMs, 2);
            Assert.Equal(1000.0 / 60, w.Value.P99Ms, 2);
        });
        // Nothing in these frames allocates, and the line written at the end of the first window is not counted in the second.
        Assert.Equal(0, windows[1]!.Value.Bytes);
    }

    [Theory]
    [InlineData("[Frames] bare cubes: 297 frames in 1.00 s, 296.1 fps, frame median 3.125 ms, p99 4.812 ms, 280 bytes allocated (0.9 bytes/frame, 1000 cubes)",
        297, 1.00, 3.125, 4.812, 280)]
    [InlineData("2026-12-27 17:33:31.895 [INFO] [Frames] ui-gallery: 65 frames in 1.01 s, 64.8 fps, frame median 13.696 ms, p99 31.240 ms, 0 bytes allocated (0.0 bytes/frame)",
        65, 1.01, 13.696, 31.240, 0)]
    public void Frame_figures_lines_are_parsed_with_or_without_the_log_prefix(string line, int frames, double seconds, double median, double p99, long bytes) =>
        Assert.Equal(new FrameLog.Window(frames, seconds, median, p99, bytes), FrameLog.Parse(line));

    [Theory]
    [InlineData("[Frames] demo: warming up")]
    [InlineData("INFO:     > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)")]
    public void Other_lines_are_not_frame_figures(string line) => Assert.Null(FrameLog.Parse(line));

    // The allocation hook's line: bytes by type, type names with generic arguments (commas, brackets) kept whole.
    [Theory]
    [InlineData("[AllocTypes] System.Numerics.Matrix4x4[]=204800;System.Int32[]=102400", "System.Numerics.Matrix4x4[]:204800 System.Int32[]:102400")]
    [InlineData("[AllocTypes] Entry[Rivo.Game.EffectAnchor,Rivo.Engine.Transform][]=101000", "Entry[Rivo.Game.EffectAnchor,Rivo.Engine.Transform][]:101000")]
    [InlineData("noise [AllocTypes] A=5;A=7;broken;B=x;=3", "A:12")]   // a name twice adds up; pairs without a name or a number are skipped
    [InlineData("[AllocTypes] ", "")]
    public void Allocation_hook_lines_give_the_bytes_of_each_type(string line, string expected)
    {
        var bytes = FrameLog.AllocationTypes(line);
        Assert.NotNull(bytes);
        Assert.Equal(expected, string.Join(" ", bytes!.Select(p => $"{p.Key}:{p.Value}")));
    }

    [Theory]
    [InlineData("[Frames] demo: 60 frames in 1.00 s, 60.0 fps, frame median 16.667 ms, p99 16.667 ms, 0 bytes allocated (0.0 bytes/frame)")]
    [InlineData("[AllocTypes]")]   // no space after the tag: not the hook's line
    public void Other_lines_are_not_allocation_lines(string line) => Assert.Null(FrameLog.AllocationTypes(line));

    [Fact]
    public void The_renderer_is_read_from_the_window_layer_start_up_report() =>
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", FrameLog.Renderer("INFO:     > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)"));
}
