using System.Numerics;

namespace Rivo.Engine;

/// <summary>Immediate drawing requests for the frame (instanced meshes) and screenshots.</summary>
public static class Graphics
{
    private static readonly List<InstancedBatch> s_batches = new();
    private static readonly List<InstancedBatch> s_spares = new();
    // The frame's copies, one batch after another: a frame's requests take no buffer each, so batches of any counts in
    // any order make nothing new once a frame has queued as many copies (and as many batches) as this one.
    private static Matrix4x4[] s_copies = new Matrix4x4[4 * InstancedBatch.FirstSize];
    private static int s_copied;
    private static int s_batchFrame = -1;
    private static EngineLoop? s_batchLoop;
    private static string? s_screenshot;

    /// <summary>
    /// Draws <paramref name="mesh"/> once per matrix (row-vector local-to-world, as
    /// <see cref="Transform.LocalToWorldMatrix"/>) in every camera this frame whose culling mask holds
    /// <paramref name="layer"/>. The matrices are copied.
    /// </summary>
    public static void DrawMeshInstanced(Mesh mesh, Color color, ReadOnlySpan<Matrix4x4> matrices, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (matrices.Length == 0) return;
        SyncFrame();
        // Outgrown, the frame's copies go on in a buffer twice as large; the batches already queued keep the old one.
        if (s_copied + matrices.Length > s_copies.Length)
        {
            s_copies = new Matrix4x4[Math.Max(2 * s_copies.Length, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(s_copied + matrices.Length)))];
            s_copied = 0;
        }
        var b = s_spares.Count > 0 ? TakeLast(s_spares) : new InstancedBatch(0);
        matrices.CopyTo(s_copies.AsSpan(s_copied));
        b.Buffer = s_copies;
        b.Start = s_copied;
        s_copied += matrices.Length;
        b.Mesh = mesh;
        b.Color = color;
        b.Count = matrices.Length;
        b.Layer = layer;
        s_batches.Add(b);
    }

    private static InstancedBatch TakeLast(List<InstancedBatch> spares)
    {
        var b = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        return b;
    }

    /// <summary>True while a window is open and instanced batches are drawn with GPU instancing (false: one draw per copy).</summary>
    public static bool UsesInstancing => RaylibDraw.IsReady && RaylibDraw.InstancingActive;

    /// <summary>Batches queued during the current frame.</summary>
    public static IReadOnlyList<InstancedBatch> PendingBatches
    {
        get { SyncFrame(); return s_batches; }
    }

    // Batches belong to the frame that queued them; a new frame starts with an empty list.
    private static void SyncFrame()
    {
        if (s_batchFrame == Time.FrameCount && ReferenceEquals(s_batchLoop, EngineLoop.Current)) return;
        s_batchFrame = Time.FrameCount;
        s_batchLoop = EngineLoop.Current;
        foreach (var b in s_batches)
        {
            b.Mesh = null!;
            b.Count = 0;
            b.Buffer = [];
            s_spares.Add(b);
        }
        s_batches.Clear();
        s_copied = 0;
    }

    private static readonly Queue<(Camera Camera, int Width, int Height, Action<Texture> Done)> s_captures = new();

    /// <summary>
    /// Draws what <paramref name="camera"/> sees (it may be disabled, so that it draws nowhere else) into an off-screen
    /// picture of <paramref name="width"/> × <paramref name="height"/> pixels before the next drawn frame, and hands the
    /// picture to <paramref name="done"/> then. Headless nothing is drawn: the request is dropped and
    /// <paramref name="done"/> never called.
    /// </summary>
    public static void RequestCapture(Camera camera, int width, int height, Action<Texture> done)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(done);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture must have a size");
        if (Application.IsHeadless) return;
        s_captures.Enqueue((camera, width, height, done));
    }

    internal static (Camera Camera, int Width, int Height, Action<Texture> Done)? TakeCapture() =>
        s_captures.TryDequeue(out var c) ? c : null;

    /// <summary>
    /// Saves the next drawn frame as a PNG at <paramref name="pngPath"/> (made absolute against the
    /// working directory now). Headless nothing is drawn: the request is logged and dropped.
    /// </summary>
    public static void RequestScreenshot(string pngPath)
    {
        if (string.IsNullOrWhiteSpace(pngPath)) throw new ArgumentException("screenshot path is empty", nameof(pngPath));
        if (Application.IsHeadless)
        {
            Log.Warning($"[Graphics] headless: no picture is drawn, screenshot '{pngPath}' skipped");
            return;
        }
        s_screenshot = Path.GetFullPath(pngPath);
        LastScreenshot = null;
    }

    /// <summary>
    /// The last screenshot taken: its absolute path and, when it could not be written, why (null when it was).
    /// Null until one is taken; a new request clears it.
    /// </summary>
    public static (string Path, string? Error)? LastScreenshot { get; private set; }

    internal static void ReportScreenshot(string path, string? error) => LastScreenshot = (path, error);

    internal static string? TakeScreenshotRequest()
    {
        var p = s_screenshot;
        s_screenshot = null;
        return p;
    }

    internal static bool HasScreenshotRequest => s_screenshot is not null;
}
