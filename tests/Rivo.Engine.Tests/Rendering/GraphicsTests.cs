/*
 * Checks the per-frame drawing queues (instanced batches, debug text and screen overlays),
 * requests made without a window, and generated textures and sprites. Small behaviours queue
 * batches in Update, and the tests read them back through Graphics.PendingBatches, which keeps a
 * frame's batches until the next frame begins. Several tests first run frames that let the buffers
 * grow and then require that later frames allocate nothing, so those warm-up steps must stay ahead
 * of the measurement.
 */
using System.Numerics;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.Rendering;

public sealed class GraphicsTests : EngineTest
{
    private sealed class Drawer : Behaviour
    {
        public int Count = 3;
        public readonly Matrix4x4[] Matrices = new Matrix4x4[8];
        /// <summary>
        /// Starts at -1 so that a LateUpdate that never ran cannot be mistaken for one that saw no
        /// copies.
        /// </summary>
        public int SeenInLateUpdate = -1;

        protected override void Update()
        {
            if (Count > 0) Graphics.DrawMeshInstanced(Mesh.Cube, Color.Red, Matrices.AsSpan(0, Count));
        }

        protected override void LateUpdate() => SeenInLateUpdate = Graphics.PendingBatches.Sum(b => b.Count);
    }

    [Fact]
    public void Instanced_batches_belong_to_their_frame_and_copy_the_matrices()
    {
        var d = new GameObject("Drawer").AddComponent<Drawer>();
        d.Matrices[0] = Matrix4x4.CreateTranslation(1, 2, 3);
        Step(0.1f);
        Assert.Equal(3, d.SeenInLateUpdate);
        var batch = Assert.Single(Graphics.PendingBatches);
        // Changing the source array after it was queued must not reach the batch, which has to
        // hold its own copy.
        d.Matrices[0] = Matrix4x4.Identity;
        Assert.Equal(Matrix4x4.CreateTranslation(1, 2, 3), batch.Matrices[0]);
        Assert.Same(Mesh.Cube, batch.Mesh);

        // With nothing drawn, the next frame must start from an empty queue instead of showing the
        // last frame's batch again.
        d.Count = 0;
        Step(0.1f);
        Assert.Equal(0, d.SeenInLateUpdate);
        Assert.Empty(Graphics.PendingBatches);

        d.Count = 8;
        Step(0.1f);
        Assert.Equal(8, Assert.Single(Graphics.PendingBatches).Count);
    }

    // Draws the same counts each frame in an order that turns by one every frame, as a battle's groups come and go.
    private sealed class TurningDrawer : Behaviour
    {
        /// <summary>
        /// The sizes differ widely, so a buffer kept by position in the queue would be too small as
        /// soon as the order turns. The longest is also the length of Matrices.
        /// </summary>
        public static readonly int[] Counts = [3000, 5, 700, 64, 1500, 65, 200];
        public readonly Matrix4x4[] Matrices = new Matrix4x4[3000];
        private int _frame;

        protected override void Update()
        {
            // The start index moves on by one each frame and the order repeats after seven, so the
            // 20 measured frames pass through every rotation.
            _frame++;
            for (int i = 0; i < Counts.Length; i++)
                Graphics.DrawMeshInstanced(Mesh.Cube, Color.Red, Matrices.AsSpan(0, Counts[(i + _frame) % Counts.Length]));
        }
    }

    [Fact]
    public void Batches_drawn_again_in_another_order_make_no_new_buffer_after_the_first_frame()
    {
        var d = new GameObject("Drawer").AddComponent<TurningDrawer>();
        // Only the batch of 3000 reaches index 2999, so this marks that batch wherever it lands in
        // the queue.
        d.Matrices[2999] = Matrix4x4.CreateTranslation(4, 5, 6);
        // the loop's own first frames make what they keep; the batches' buffers are all made in the first
        for (int f = 0; f < 3; f++) Step(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 20; f++) Step(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both sides are sorted because the turning order decides where each count stands in the
        // last frame.
        Assert.Equal(TurningDrawer.Counts.Order(), Graphics.PendingBatches.Select(b => b.Count).Order());
        Assert.Equal(Matrix4x4.CreateTranslation(4, 5, 6), Graphics.PendingBatches.Single(b => b.Count == 3000).Matrices[2999]);
    }

    // Draws a fixed number of copies each frame, split into batches differently every frame, as damage numbers' groups
    // of glyphs and shades grow and shrink.
    private sealed class SplittingDrawer : Behaviour
    {
        public const int Copies = 1000, MostBatches = 8;
        public readonly Matrix4x4[] Matrices = new Matrix4x4[Copies];
        /// <summary>
        /// The fixed seed repeats the same splits on each run, so a failure can be reproduced.
        /// </summary>
        private readonly Random _split = new(3);
        public int Batches = MostBatches;

        protected override void Update()
        {
            // Counts the copies not yet queued, so Copies - left is where the next slice starts
            // and the batches together cover the array once, in order.
            int left = Copies;
            for (int i = 0; i < Batches - 1 && left > 1; i++)
            {
                // The upper bound is exclusive, so at least one copy is left for the draw after
                // the loop. If the first split takes 999 of 1000, the loop ends and the frame has
                // two batches.
                int n = _split.Next(1, left);
                Graphics.DrawMeshInstanced(Mesh.Cube, Color.Red, Matrices.AsSpan(Copies - left, n));
                left -= n;
            }
            Graphics.DrawMeshInstanced(Mesh.Cube, Color.Red, Matrices.AsSpan(Copies - left, left));
        }
    }

    [Fact]
    public void Copies_that_move_between_batches_make_nothing_new_once_a_frame_has_queued_as_many()
    {
        var d = new GameObject("Drawer").AddComponent<SplittingDrawer>();
        for (int i = 0; i < SplittingDrawer.Copies; i++) d.Matrices[i] = Matrix4x4.CreateTranslation(i, 0, 0);
        // One frame of the most batches and one of a single batch of every copy: as many as any later frame queues.
        Step(0.1f);
        d.Batches = 1;
        Step(0.1f);
        d.Batches = SplittingDrawer.MostBatches;
        Step(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 30; f++) Step(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each batch still holds its own copies, in order.
        int next = 0;
        foreach (var batch in Graphics.PendingBatches)
            foreach (var m in batch.Matrices)
                Assert.Equal(next++, (int)m.Translation.X);
        Assert.Equal(SplittingDrawer.Copies, next);
    }

    [Fact]
    public void A_frame_that_outgrows_its_copies_keeps_the_batches_queued_before()
    {
        var small = new Matrix4x4[3];
        var large = new Matrix4x4[5000];
        small[2] = Matrix4x4.CreateTranslation(7, 8, 9);
        large[4999] = Matrix4x4.CreateTranslation(1, 1, 1);
        Step(0.1f);
        Graphics.DrawMeshInstanced(Mesh.Cube, Color.Red, small);
        // 5000 copies after only 3 make the storage grow in the middle of a frame. The first batch
        // was queued before that and must still read back its own matrices.
        Graphics.DrawMeshInstanced(Mesh.Cube, Color.Blue, large);
        Graphics.DrawMeshInstanced(Mesh.Cube, Color.Green, small);
        var batches = Graphics.PendingBatches;
        Assert.Equal([3, 5000, 3], batches.Select(b => b.Count));
        Assert.Equal(small[2], batches[0].Matrices[2]);
        Assert.Equal(large[4999], batches[1].Matrices[4999]);
        Assert.Equal(small[2], batches[2].Matrices[2]);
    }

    [Fact]
    public void Headless_screenshot_is_dropped()
    {
        Graphics.RequestScreenshot("shot.png");
        Assert.False(Graphics.HasScreenshotRequest);
        Assert.False(Graphics.UsesInstancing);
        // A blank path is still refused, even though a valid request is dropped when headless.
        Assert.Throws<ArgumentException>(() => Graphics.RequestScreenshot(" "));
    }

    [Fact]
    public void Headless_a_capture_is_dropped_and_never_handed_over()
    {
        var cam = new GameObject("PictureCamera").AddComponent<Camera>();
        bool handed = false;
        Graphics.RequestCapture(cam, 64, 32, _ => handed = true);
        Step(0.1f);
        // A second step gives a capture that is handed over a frame late the chance to show
        // itself.
        Step(0.1f);
        Assert.False(handed);
        Assert.Null(Graphics.TakeCapture());
        Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.RequestCapture(cam, 0, 32, _ => { }));
    }

    [Theory]
    [InlineData("FPS 60", "FPS 60")]
    [InlineData("a\nb", "a\nb")]
    [InlineData("生命 100", "?? 100")]
    [InlineData("x😀y", "x?y")]
    [InlineData("tab\there", "tab?here")]
    public void Debug_text_keeps_only_what_the_builtin_font_shows(string text, string shown)
    {
        // A character the font lacks becomes one question mark. The emoji is two chars in UTF-16
        // yet gives a single mark, while a line break is kept and a tab is not.
        Assert.Equal(shown, DebugText.ToAscii(text));
    }

    [Fact]
    public void Debug_text_is_queued_for_the_current_frame_only()
    {
        Step(0.1f);
        DebugText.Draw(1, 2, "hello", 20, Color.White);
        Assert.Single(DebugText.Pending);
        Step(0.1f);
        Assert.Empty(DebugText.Pending);
    }

    [Fact]
    public void Debug_text_from_a_reused_buffer_is_copied_when_queued_and_costs_no_allocation()
    {
        Step(0.1f);
        var buffer = new char[32];
        "FPS 60 中".CopyTo(buffer);
        // The eight chars are "FPS 60 中". The buffer is overwritten before the text is read, so
        // the check below passes only if the text was copied when queued.
        DebugText.Draw(1, 2, buffer.AsSpan(0, 8), 20, Color.White);
        "FPS 99".CopyTo(buffer);
        DebugText.Draw(1, 30, "second", 20, Color.White);
        Assert.Equal("FPS 60 ?", DebugText.TextOf(DebugText.Pending[0]).ToString());
        Assert.Equal("second", DebugText.TextOf(DebugText.Pending[1]).ToString());

        Step(0.1f);
        DebugText.Draw(1, 2, buffer.AsSpan(0, 6), 20, Color.White); // the frame's buffers have grown to size
        // Starts a fresh frame, so the queue is empty again and Pending[0] is the text drawn
        // inside the measurement.
        Step(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        DebugText.Draw(1, 2, buffer.AsSpan(0, 6), 20, Color.White);
        DebugText.Draw(1, 30, "second", 20, Color.White);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("FPS 99", DebugText.TextOf(DebugText.Pending[0]).ToString());
    }

    [Fact]
    public void Screen_overlays_draw_in_order_from_a_snapshot_without_allocating()
    {
        var drawn = new List<string>();
        IDisposable? second = null;
        // Registered first but with the highest number, so the expected order shows that the
        // number decides and not the time of registration.
        using var late = ScreenOverlays.Register(20, () => drawn.Add("late"));
        // A step that removes another while drawing: this frame still draws the other, the next does not.
        using var first = ScreenOverlays.Register(10, () =>
        {
            drawn.Add("first");
            second?.Dispose();
        });
        second = ScreenOverlays.Register(15, () => drawn.Add("second"));
        ScreenOverlays.DrawAll();
        Assert.Equal(["first", "second", "late"], drawn);
        drawn.Clear();
        // The first overlay disposes the second again on this and each later draw, so disposing
        // twice must do no harm and, in the loop below, allocate nothing.
        ScreenOverlays.DrawAll();
        Assert.Equal(["first", "late"], drawn);

        // Ten draws add 20 names, which fit in 64, so growth of the test's own list cannot be
        // counted as an allocation of the overlays.
        drawn.Capacity = 64;
        drawn.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) ScreenOverlays.DrawAll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Generated_textures_and_sprites()
    {
        var circle = TextureFactory.CreateCircle(16, Color.Red);
        Assert.Equal(0, circle.GetPixel(0, 0).A8);
        Assert.Equal(255, circle.GetPixel(8, 8).A8);
        Assert.Equal(255, circle.GetPixel(8, 8).R8);
        Assert.Same(TextureFactory.White, Resources.Load<Texture>(TextureFactory.WhitePath));

        var t = new Texture(4, 2);
        int v = t.Version;
        t.SetPixel(3, 1, Color.Blue);
        t.Apply();
        // Setting a pixel and applying it must raise the version by exactly one.
        Assert.Equal(v + 1, t.Version);
        Assert.Equal(Color.Blue, t.GetPixel(3, 1));
        // Pixels are stored row by row with four bytes each: pixel (3, 1) starts at (1 * 4 + 3) *
        // 4 = 28, and byte 30 is its blue part.
        Assert.Equal(255, t.Pixels[(1 * 4 + 3) * 4 + 2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
        // A 2×2 texture needs 16 bytes, so 15 is refused. The sprite below is refused because x 2
        // plus width 3 passes the texture's width of 4.
        Assert.Throws<ArgumentException>(() => new Texture(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(t, new Rect(2, 0, 3, 2)));
        Assert.Equal(new Vector2(4, 2), new Sprite(t).Size);
    }
}

/// <summary>
/// The drawing queues are reached through static members, so what one loop queued could still be
/// there when another starts. The test leaves a batch and a text behind in one engine, then steps a
/// second engine to the same frame number, where comparing frame numbers alone would take the
/// leftovers for current ones.
/// </summary>
public class GraphicsQueueAcrossLoopsTests
{
    [Fact]
    public void A_newLoop_does_not_see_the_previousLoops_batches()
    {
        using (var first = new TestEngine())
        {
            first.Step(0.1f);
            Graphics.DrawMeshInstanced(Mesh.Cube, Color.Red, new[] { Matrix4x4.Identity });
            DebugText.Draw(0, 0, "old", 10, Color.White);
        }
        using var second = new TestEngine();
        second.Step(0.1f); // same frame number as the first loop's
        Assert.Empty(Graphics.PendingBatches);
        Assert.Empty(DebugText.Pending);
    }
}
