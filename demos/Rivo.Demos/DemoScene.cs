// Demo scene "demo" (--scene demo), shows the engine layer: a ground grid seen from above at an angle, 1,000 moving cubes drawn instanced
// (--cubes N for another count), a particle fountain, an orbiting ball with a trail, axis markers, a frame-rate label and frame figures in the log.

using System.Globalization;
using System.Numerics;

namespace Rivo.Demos;

public static class DemoScene
{
    public const string Name = "demo";

    /// <summary>How many cubes the next build of the scene makes (the desktop program's --cubes).</summary>
    public static int Cubes
    {
        get => s_cubes;
        set => s_cubes = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "the demo needs at least one cube");
    }

    private static int s_cubes = CubeSwarm.DefaultCount;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 300f;
        cam.BackgroundColor = Color.Parse("#1B2333");
        camGo.Transform.Position = new Vector3(0f, 34f, -38f);
        camGo.Transform.LookAt(new Vector3(0f, 0f, 4f));

        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        ground.GetComponent<MeshRenderer>()!.Color = Color.Parse("#2A3A2E");
        BuildGrid(30f, 2f);

        // axis markers: +X to the right on screen, +Z away from the camera
        Marker("AxisX", new Vector3(12f, 1f, 8f), Color.Red);
        Marker("AxisZ", new Vector3(0f, 1f, 24f), Color.Blue);

        var swarm = new GameObject("Cube Swarm").AddComponent<CubeSwarm>();

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, 0.2f, 0f);
        fountain.Transform.Rotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var pe = fountain.AddComponent<ParticleEmitter>();
        pe.SetSeed(7);
        pe.Rate = 120f;
        pe.Lifetime = 1.6f;
        pe.Speed = 11f;
        pe.SpreadAngle = 18f;
        pe.Gravity = new Vector3(0f, -12f, 0f);
        pe.StartSize = 0.7f;
        pe.EndSize = 0.2f;
        pe.StartColor = Color.Parse("#FFE08A");
        pe.EndColor = Color.Parse("#FF503000");

        var ball = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Orbiter");
        ball.Transform.LocalScale = new Vector3(1.5f);
        ball.GetComponent<MeshRenderer>()!.Color = Color.Parse("#7FD4FF");
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Lifetime = 1.2f;
        trail.Width = 0.8f;
        // One point per 0.3 m of the ~11 m/s orbit: the trail holds about 45 points at any frame rate above ~40 fps,
        // so its buffer stops growing in the first second instead of whenever the frame rate reaches a new high.
        trail.MinVertexDistance = 0.3f;
        trail.Color = Color.Parse("#7FD4FF");
        ball.AddComponent<Orbit>();

        var sign = new GameObject("Sign");
        sign.Transform.Position = new Vector3(-9f, 5f, 14f);
        var bb = sign.AddComponent<Billboard>();
        bb.Size = new Vector2(4f, 4f);
        bb.Texture = TextureFactory.CreateRoundedRect(64, 64, 16, Color.White, "SignTexture");
        bb.Color = Color.Parse("#FF8FD0");

        new GameObject("FPS").AddComponent<FpsLabel>().Swarm = swarm;
        new GameObject("Frame Figures").AddComponent<FrameFigures>().Label = $"demo, {Cubes} cubes";
    }

    private static void Marker(string name, Vector3 pos, Color color)
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, name);
        go.Transform.Position = pos;
        go.GetComponent<MeshRenderer>()!.Color = color;
    }

    // Two zig-zag polylines: the runs along the border double as the outline.
    private static void BuildGrid(float half, float step)
    {
        var xs = new List<Vector3>();
        var zs = new List<Vector3>();
        int n = (int)MathF.Round(2f * half / step);
        for (int i = 0; i <= n; i++)
        {
            float v = -half + i * step;
            float a = i % 2 == 0 ? -half : half, b = -a;
            xs.Add(new Vector3(v, 0.02f, a));
            xs.Add(new Vector3(v, 0.02f, b));
            zs.Add(new Vector3(a, 0.02f, v));
            zs.Add(new Vector3(b, 0.02f, v));
        }
        foreach (var (name, pts) in new[] { ("Grid X", xs), ("Grid Z", zs) })
        {
            var line = new GameObject(name).AddComponent<LineRenderer>();
            line.Width = 0.08f;
            line.Color = Color.Parse("#8FA3B8A0");
            line.SetPositions(pts.ToArray());
        }
    }
}

/// <summary><see cref="DemoScene.Cubes"/> cubes (1,000 by default) bobbing and spinning over the ground, drawn in five instanced batches.</summary>
public sealed class CubeSwarm : Behaviour
{
    public const int DefaultCount = 1000;
    private static readonly Color[] s_colors =
    [
        Color.Parse("#E8574A"), Color.Parse("#F2B33D"), Color.Parse("#5BC07A"), Color.Parse("#4A90E2"), Color.Parse("#B36AE2"),
    ];

    private Vector3[] _base = [];
    private float[] _phase = [];
    private float[] _speed = [];
    private Vector3[] _axis = [];
    private readonly Matrix4x4[][] _matrices = new Matrix4x4[s_colors.Length][];

    public int Count { get; private set; }

    protected override void Awake()
    {
        Count = DemoScene.Cubes;
        _base = new Vector3[Count];
        _phase = new float[Count];
        _speed = new float[Count];
        _axis = new Vector3[Count];
        var rnd = new Random(1234);
        for (int i = 0; i < Count; i++)
        {
            // spread over a disc with a hole for the fountain
            float ang = (float)(rnd.NextDouble() * Math.PI * 2);
            float rad = 4f + 24f * MathF.Sqrt((float)rnd.NextDouble());
            _base[i] = new Vector3(MathF.Cos(ang) * rad, 0.8f, MathF.Sin(ang) * rad);
            _phase[i] = (float)(rnd.NextDouble() * Math.PI * 2);
            _speed[i] = 0.5f + (float)rnd.NextDouble() * 1.5f;
            _axis[i] = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, 1f, (float)rnd.NextDouble() - 0.5f));
        }
        for (int c = 0; c < s_colors.Length; c++) _matrices[c] = new Matrix4x4[(Count + s_colors.Length - 1 - c) / s_colors.Length];
    }

    protected override void Update()
    {
        float t = Time.TimeSinceStart;
        var swirl = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.05f);
        for (int i = 0; i < Count; i++)
        {
            float a = _phase[i] + t * _speed[i];
            var p = Vector3.Transform(_base[i], swirl) + new Vector3(0f, MathF.Sin(a) * 0.6f, 0f);
            var rot = Quaternion.CreateFromAxisAngle(_axis[i], a);
            _matrices[i % s_colors.Length][i / s_colors.Length] =
                Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p);
        }
        for (int c = 0; c < s_colors.Length; c++) Graphics.DrawMeshInstanced(Mesh.Cube, s_colors[c], _matrices[c]);
    }
}

/// <summary>Circles around the centre.</summary>
public sealed class Orbit : Behaviour
{
    protected override void Update()
    {
        float t = Time.TimeSinceStart * 0.9f;
        Transform.Position = new Vector3(MathF.Cos(t) * 12f, 3f + MathF.Sin(t * 2f), MathF.Sin(t) * 12f);
    }
}

/// <summary>
/// Frames per second (averaged over half a second) in the top-left corner, written into one reused buffer
/// so that showing it costs no allocation; the log gets the fuller figures from <see cref="FrameFigures"/>.
/// </summary>
public sealed class FpsLabel : Behaviour
{
    private static readonly (string name, string label)[] s_axes = [("AxisX", "+X"), ("AxisZ", "+Z")];
    private readonly char[] _text = new char[64];
    private float _acc;
    private int _frames;
    private float _fps;

    /// <summary>The cubes whose count the label shows.</summary>
    public CubeSwarm? Swarm { get; set; }

    protected override void Update()
    {
        _acc += Time.UnscaledDeltaTime;
        _frames++;
        if (_fps == 0f && Time.UnscaledDeltaTime > 0f) _fps = 1f / Time.UnscaledDeltaTime; // until the first average
        if (_acc >= 0.5f)
        {
            _fps = _frames / _acc;
            _acc = 0f;
            _frames = 0;
        }
        string mode = Application.IsHeadless ? "headless" : Graphics.UsesInstancing ? "instanced" : "per-mesh";
        int cubes = Swarm is { IsDestroyed: false } swarm ? swarm.Count : 0;
        var text = _text.AsSpan();
        text.TryWrite(CultureInfo.InvariantCulture, $"FPS {(int)MathF.Round(_fps)}  cubes {cubes} ({mode})", out int length);
        DebugText.Draw(12, 12, text[..length], 20, Color.White);
        // axis labels placed with the camera's own projection: they sit on the markers when both agree
        var cam = Camera.Main;
        if (cam is null) return;
        foreach (var (name, label) in s_axes)
        {
            var marker = GameObject.Find(name);
            if (marker is null) continue;
            var p = cam.WorldToScreenPoint(marker.Transform.Position + new Vector3(0f, 1.6f, 0f));
            if (p.Z > 0f) DebugText.Draw(p.X - 10f, p.Y - 10f, label, 20, Color.White);
        }
    }
}
