using System.Globalization;

namespace Rivo.Demos;

/// <summary>
/// Writes the frame figures of the last second to the log: frames, rate, median and 99th-percentile frame
/// time, and bytes the main thread allocated in those frames. The bytes are read before the line is written
/// and counted again after it, so the log line itself is not in them (it allocates nothing either, while nothing
/// listens to the log's lines). One line a second, for reading by eye
/// or by the benchmark (which parses it: keep the wording).
/// </summary>
public sealed class FrameFigures : Behaviour
{
    // A second of frames at any rate a window reaches; beyond it the window is reported early.
    private readonly float[] _frameMs = new float[1 << 15];
    private readonly float[] _sorted = new float[1 << 15];
    private int _frames;
    private float _windowSeconds;
    private long _bytesAtStart;
    private char[] _line = new char[256];

    /// <summary>What the line reports on ("demo, 1000 cubes").</summary>
    public string Label { get; set; } = "frames";

    protected override void Start() => _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        _frameMs[_frames++] = dt * 1000f;
        _windowSeconds += dt;
        if (_windowSeconds < 1f && _frames < _frameMs.Length) return;

        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        Array.Copy(_frameMs, _sorted, _frames);
        Array.Sort(_sorted, 0, _frames);
        float median = _sorted[_frames / 2];
        float p99 = _sorted[Math.Min(_frames - 1, (int)(_frames * 0.99f))];
        // Formatted into the figures' own buffer and written from it: the line makes no string, so a steady scene's
        // frames allocate nothing at all, the line's included.
        int written;
        while (!_line.AsSpan().TryWrite(CultureInfo.InvariantCulture,
            $"[Frames] {Label}: {_frames} frames in {_windowSeconds:F2} s, {_frames / _windowSeconds:F1} fps, frame median {median:F3} ms, p99 {p99:F3} ms, {bytes} bytes allocated ({(double)bytes / _frames:F1} bytes/frame)",
            out written))
            _line = new char[2 * _line.Length];
        Log.Info(_line.AsSpan(0, written));
        _frames = 0;
        _windowSeconds = 0f;
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }
}
