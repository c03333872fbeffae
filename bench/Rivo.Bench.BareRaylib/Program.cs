/*
 * Parses the options, opens the window, loads the shader, material and mesh, and seeds arrays
 * holding the cubes' fixed place, phase, speed and axis. The loop then runs until the window
 * closes or the time is up. Each pass first logs the time since the previous one and, when a
 * window of figures is full, prints it; it then works out each cube's matrix from the clock and
 * draws one instanced batch per colour. Bad options end the program with code 2 before a window
 * exists.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// Baseline of the windowed demo frame: a bare Raylib-cs program drawing the demo's cubes the way the engine
// does (same cube mesh, same motion, five instanced batches by colour, the same lit instancing shader), in a
// window of the same size, with no frame-rate cap. It prints the same frame figures line as the demo, once a
// second, so the bench reads both alike. Nothing else is drawn: no ground, grid, particles or text.
// Usage: Rivo.Bench.BareRaylib [--cubes N] [--seconds S]

int cubes = 1000;
// Zero means no time limit: the loop ends only when the window is closed.
double seconds = 0;
// Options are read as name and value pairs, so a last argument without a partner is not looked at.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    bool ok = args[i] switch
    {
        "--cubes" => int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out cubes) && cubes is >= 1 and <= 1_000_000,
        "--seconds" => double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seconds) && seconds >= 0,
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine($"Rivo.Bench.BareRaylib: bad option '{args[i]} {args[i + 1]}'; usage: [--cubes N] [--seconds S]");
        return 2;
    }
}

const string vs = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    in mat4 instanceTransform;
    uniform mat4 mvp;
    out vec3 fragNormal;
    void main()
    {
        fragNormal = mat3(instanceTransform) * vertexNormal;
        gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
    }
    """;
const string fs = """
    #version 330
    in vec3 fragNormal;
    uniform vec4 colDiffuse;
    uniform vec3 lightDir;
    out vec4 finalColor;
    void main()
    {
        float len = length(fragNormal);
        vec3 n = len > 0.0 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
        float diffuse = max(dot(n, lightDir), 0.0);
        finalColor = vec4(colDiffuse.rgb * (0.4 + 0.6 * diffuse), colDiffuse.a);
    }
    """;

Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Rivo bare Raylib-cs cubes");
Raylib.SetTargetFPS(0);

// Needs the graphics context InitWindow made, as do the material and the mesh below.
var shader = Raylib.LoadShaderFromMemory(vs, fs);
unsafe
{
    // DrawMeshInstanced takes the location of the per-instance matrix attribute from the
    // MatrixModel slot, so this must be set before the first draw.
    shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
}
// Normalised here because the fragment shader takes the dot product with it as it is.
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), Vector3.Normalize(new Vector3(0.35f, 1f, 0.45f)), ShaderUniformDataType.Vec3);
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;
var mesh = Raylib.GenMeshCube(1f, 1f, 1f);

var camera = new Camera3D(new Vector3(0f, 34f, -38f), new Vector3(0f, 0f, 4f), Vector3.UnitY, 60f, CameraProjection.Perspective);
Color[] colours = [new(0xE8, 0x57, 0x4A, 255), new(0xF2, 0xB3, 0x3D, 255), new(0x5B, 0xC0, 0x7A, 255), new(0x4A, 0x90, 0xE2, 255), new(0xB3, 0x6A, 0xE2, 255)];
var background = new Color(0x1B, 0x23, 0x33, 255);

// The demo's swarm: a disc with a hole for the fountain, bobbing and turning.
var rnd = new Random(1234);
var basePos = new Vector3[cubes];
var phase = new float[cubes];
var speed = new float[cubes];
var axis = new Vector3[cubes];
for (int i = 0; i < cubes; i++)
{
    float ang = (float)(rnd.NextDouble() * Math.PI * 2);
    // The square root evens out the density, as outer rings have more area: a draw of 0.25 gives
    // radius 16, halfway between 4 and 28.
    float rad = 4f + 24f * MathF.Sqrt((float)rnd.NextDouble());
    basePos[i] = new Vector3(MathF.Cos(ang) * rad, 0.8f, MathF.Sin(ang) * rad);
    phase[i] = (float)(rnd.NextDouble() * Math.PI * 2);
    speed[i] = 0.5f + (float)rnd.NextDouble() * 1.5f;
    axis[i] = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, 1f, (float)rnd.NextDouble() - 0.5f));
}
var batches = new Matrix4x4[colours.Length][];
// Sizes match the round-robin filling below, the first batches taking the remainder: 1,002 cubes
// give 201, 201, 200, 200 and 200. With fewer than five cubes the last batches are empty.
for (int c = 0; c < colours.Length; c++) batches[c] = new Matrix4x4[(cubes + colours.Length - 1 - c) / colours.Length];

// Both buffers are made once, so keeping and sorting frame times allocates nothing inside the
// loop.
var frameMs = new float[1 << 16];
var sorted = new float[frameMs.Length];
int frames = 0;
var clock = Stopwatch.StartNew();
double windowStart = 0, last = 0;
long bytesAtStart = GC.GetAllocatedBytesForCurrentThread();

while (!Raylib.WindowShouldClose() && (seconds <= 0 || clock.Elapsed.TotalSeconds < seconds))
{
    double now = clock.Elapsed.TotalSeconds;
    if (frames < frameMs.Length) frameMs[frames++] = (float)((now - last) * 1000);
    last = now;
    // A window also ends early when the buffer is full, at 65,536 frames. At least one frame has
    // been stored by now, so the divisions below never meet zero.
    if (now - windowStart >= 1.0 || frames == frameMs.Length)
    {
        // Read before the report's string is built, and the start is taken anew after printing, so
        // the report's own allocations stay out of the figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        Array.Copy(frameMs, sorted, frames);
        Array.Sort(sorted, 0, frames);
        double span = now - windowStart;
        // Percentiles are picked by index from the sorted copy: of 250 frames, the median is entry
        // 125 and p99 entry 247.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[Frames] bare cubes: {frames} frames in {span:F2} s, {frames / span:F1} fps, frame median {sorted[frames / 2]:F3} ms, " +
            $"p99 {sorted[Math.Min(frames - 1, (int)(frames * 0.99))]:F3} ms, {bytes} bytes allocated ({(double)bytes / frames:F1} bytes/frame, {cubes} cubes)"));
        frames = 0;
        windowStart = now;
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    float t = (float)now;
    var swirl = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.05f);
    for (int i = 0; i < cubes; i++)
    {
        float a = phase[i] + t * speed[i];
        var p = Vector3.Transform(basePos[i], swirl) + new Vector3(0f, MathF.Sin(a) * 0.6f, 0f);
        // System.Numerics applies the left factor first: scale, then turn, then move. Another
        // order would swing the cubes round the origin.
        var m = Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(axis[i], a)) * Matrix4x4.CreateTranslation(p);
        // Cube 7 goes to batch 2, slot 1.
        batches[i % colours.Length][i / colours.Length] = Matrix4x4.Transpose(m); // Raylib reads the transposed layout
    }

    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.BeginMode3D(camera);
    for (int c = 0; c < colours.Length; c++)
    {
        unsafe
        {
            // Maps is a pointer, so this changes the one shared material; it must come before the
            // batch's draw call.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colours[c];
            fixed (Matrix4x4* p = batches[c]) Raylib.DrawMeshInstanced(mesh, material, p, batches[c].Length);
        }
    }
    Raylib.EndMode3D();
    Raylib.EndDrawing();
}

// GPU resources are released while the context still exists, which CloseWindow ends.
Raylib.UnloadMesh(mesh);
Raylib.UnloadShader(shader);
Raylib.CloseWindow();
return 0;
