using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rivo.Engine;

/// <summary>
/// Windowed drawing over Raylib: GPU copies of meshes and textures, the lit and instanced shaders, the
/// 3D pass of every camera and helpers for 2D overlays. Only used while a window is open.
///
/// Our world is left-handed (+X right, +Y up, +Z forward); Raylib's is right-handed. Everything crosses
/// over mirrored in Z: points p' = (x, y, −z), matrices M' = S·M·S with S = diag(1, 1, −1), and triangle
/// winding is reversed on upload so front faces stay front faces.
/// </summary>
internal static unsafe class RaylibDraw
{
    private sealed class MeshGpu
    {
        public Raylib_cs.Mesh Mesh;
        public int Version = -1;
        public bool Valid;
    }

    private sealed class TextureGpu
    {
        public Texture2D Texture;
        public int Version = -1;
        public FilterMode Filter;
    }

    private static readonly List<Mesh> s_meshes = new();
    private static readonly List<Texture> s_textures = new();
    private static Shader s_litShader, s_instancedShader, s_groundShader, s_decalShader;
    private static Raylib_cs.Material s_litMaterial, s_instancedMaterial, s_groundMaterial, s_decalMaterial;
    private static bool s_groundReady, s_decalsReady;
    private static int s_litViewLoc = -1, s_instancedViewLoc = -1, s_groundPatchLoc = -1, s_groundTileLoc = -1, s_groundReliefLoc = -1;
    private static Raylib_cs.Mesh s_decalQuad;
    private static Matrix4x4[] s_decalMatrices = new Matrix4x4[256];
    // Decals group like solid meshes, by colour and by one of two marker meshes that stand for the blend.
    private static readonly OpaqueGroups s_decals = new();
    private static readonly Mesh s_blendedDecal = new("Decal (blended)"), s_addedDecal = new("Decal (added)");
    private static bool s_instancing;
    private static bool s_ready;
    private static Matrix4x4[] s_scratch = new Matrix4x4[256];
    private static Matrix4x4[] s_inView = new Matrix4x4[256];
    private static readonly List<(float dist, Renderer r)> s_transparent = new();
    private static readonly OpaqueGroups s_opaque = new();
    private static readonly List<Camera> s_cameraSnapshot = new();

    /// <summary>True when meshes drawn through <see cref="Graphics.DrawMeshInstanced"/> use GPU instancing.</summary>
    internal static bool InstancingActive => s_instancing;
    internal static bool IsReady => s_ready;

    private const string LitVs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragNormal;
        out vec3 fragPos;
        void main()
        {
            fragNormal = mat3(matModel) * vertexNormal;
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragPos;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    // Sky-to-ground ambient, the sun, and a rim of light on the edges turned away from the camera: the rim outlines
    // figures against a ground of similar colour (the flat ground faces the camera and gets almost none).
    private const string LitFs = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPos;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            float len = length(fragNormal);
            vec3 n = len > 0.0 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
            float diffuse = max(dot(n, lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 toEye = normalize(viewPos - fragPos);
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge;
            vec3 lit = colDiffuse.rgb * (0.26 + 0.2 * sky + 0.58 * diffuse);
            finalColor = vec4(lit + rim * (0.22 + 0.3 * colDiffuse.rgb), colDiffuse.a);
        }
        """;

    // The patches change over tens of units: the vertex reads them (the map's alpha, read some seven times coarser) and the pixels
    // share them, so that each pixel reads the map once, for its relief. Raylib space is ours mirrored in Z, so the
    // map's forward axis turns round.
    private const string GroundVs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform sampler2D texture0;
        uniform float tileSize;
        out vec3 fragPos;
        out float fragPatch;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vec2(fragPos.x, -fragPos.z) / tileSize;
            fragPatch = smoothstep(0.3, 0.7, textureLod(texture0, uv * 0.15 + vec2(0.37, 0.61), 3.0).a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The map's RGB bends the light of the flat ground; the patch mixes the two tints.
    private const string GroundFs = """
        #version 330
        in vec3 fragPos;
        in float fragPatch;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 patchTint;
        uniform float tileSize;
        uniform float relief;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = vec2(fragPos.x, -fragPos.z) / tileSize;
            vec3 t = texture(texture0, uv).rgb * 2.0 - 1.0;
            vec3 n = normalize(vec3(t.x * relief, max(t.z, 0.25), -t.y * relief));
            vec3 base = mix(colDiffuse.rgb, patchTint.rgb, fragPatch);
            float diffuse = max(dot(n, lightDir), 0.0);
            finalColor = vec4(base * (0.3 + 0.72 * diffuse), 1.0);
        }
        """;

    private const string DecalVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // A round patch with a firm core that fades out to its rim.
    private const string DecalFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragTexCoord - vec2(0.5)) * 2.0;
            float a = 1.0 - smoothstep(0.4, 1.0, d);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * a);
        }
        """;

    internal static void Init()
    {
        if (s_ready) return;
        s_ready = true;
        // light from above, slightly right and behind the default view, in Raylib space
        var light = Vector3.Normalize(new Vector3(0.35f, 1f, 0.45f));

        s_litShader = Raylib.LoadShaderFromMemory(LitVs, LitFs);
        bool litOk = s_litShader.Id != Rlgl.GetShaderIdDefault() && s_litShader.Id != 0;
        if (!litOk) Log.Warning("[Render] lit shader failed to compile; meshes are drawn unlit");
        else SetLight(s_litShader, light);
        s_litMaterial = Raylib.LoadMaterialDefault();
        if (litOk) s_litMaterial.Shader = s_litShader;

        s_instancedShader = Raylib.LoadShaderFromMemory(InstancedVs, LitFs);
        s_instancing = s_instancedShader.Id != Rlgl.GetShaderIdDefault() && s_instancedShader.Id != 0;
        if (s_instancing)
        {
            int attr = Raylib.GetShaderLocationAttrib(s_instancedShader, "instanceTransform");
            s_instancing = attr >= 0;
            s_instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = attr;
            SetLight(s_instancedShader, light);
        }
        s_instancedMaterial = Raylib.LoadMaterialDefault();
        if (s_instancing) s_instancedMaterial.Shader = s_instancedShader;
        else Log.Warning("[Render] instancing shader unavailable; instanced batches fall back to one draw per mesh");
        s_litViewLoc = litOk ? Raylib.GetShaderLocation(s_litShader, "viewPos") : -1;
        s_instancedViewLoc = s_instancing ? Raylib.GetShaderLocation(s_instancedShader, "viewPos") : -1;

        s_groundShader = Raylib.LoadShaderFromMemory(GroundVs, GroundFs);
        s_groundReady = s_groundShader.Id != Rlgl.GetShaderIdDefault() && s_groundShader.Id != 0;
        s_groundMaterial = Raylib.LoadMaterialDefault();
        if (s_groundReady)
        {
            SetLight(s_groundShader, light);
            s_groundMaterial.Shader = s_groundShader;
            s_groundPatchLoc = Raylib.GetShaderLocation(s_groundShader, "patchTint");
            s_groundTileLoc = Raylib.GetShaderLocation(s_groundShader, "tileSize");
            s_groundReliefLoc = Raylib.GetShaderLocation(s_groundShader, "relief");
        }
        else Log.Warning("[Render] ground shader failed to compile; textured ground is drawn in its tint");

        s_decalShader = Raylib.LoadShaderFromMemory(DecalVs, DecalFs);
        int decalAttr = Raylib.GetShaderLocationAttrib(s_decalShader, "instanceTransform");
        s_decalsReady = s_instancing && s_decalShader.Id != Rlgl.GetShaderIdDefault() && s_decalShader.Id != 0 && decalAttr >= 0;
        s_decalMaterial = Raylib.LoadMaterialDefault();
        if (s_decalsReady)
        {
            s_decalShader.Locs[(int)ShaderLocationIndex.MatrixModel] = decalAttr;
            s_decalMaterial.Shader = s_decalShader;
            s_decalQuad = MakeDecalQuad();
        }
        else Log.Warning("[Render] decal shader unavailable; shadows and ground glows are not drawn");
    }

    // A unit square on XZ facing up, in Raylib space (front faces wind counter-clockwise seen from above).
    private static Raylib_cs.Mesh MakeDecalQuad()
    {
        var m = new Raylib_cs.Mesh(4, 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocIndices();
        ReadOnlySpan<Vector3> corners = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)];
        ReadOnlySpan<Vector2> uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        ReadOnlySpan<ushort> triangles = [0, 1, 2, 0, 2, 3];
        corners.CopyTo(m.VerticesAs<Vector3>());
        uvs.CopyTo(m.TexCoordsAs<Vector2>());
        m.NormalsAs<Vector3>().Fill(Vector3.UnitY);
        triangles.CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void SetLight(Shader sh, Vector3 light)
    {
        int loc = Raylib.GetShaderLocation(sh, "lightDir");
        if (loc >= 0) Raylib.SetShaderValue(sh, loc, light, ShaderUniformDataType.Vec3);
    }

    /// <summary>Frees every GPU copy and shader (before the window closes).</summary>
    internal static void Shutdown()
    {
        if (!s_ready) return;
        foreach (var m in s_meshes)
        {
            if (m.GpuState is MeshGpu g && g.Valid) Raylib.UnloadMesh(g.Mesh);
            m.GpuState = null;
        }
        s_meshes.Clear();
        foreach (var t in s_textures)
        {
            if (t.GpuState is TextureGpu g) Raylib.UnloadTexture(g.Texture);
            t.GpuState = null;
        }
        s_textures.Clear();
        // materials own only their map array; unload shaders ourselves (UnloadMaterial would also try)
        Raylib.UnloadShader(s_litShader);
        Raylib.UnloadShader(s_instancedShader);
        Raylib.UnloadShader(s_groundShader);
        Raylib.UnloadShader(s_decalShader);
        if (s_decalsReady) Raylib.UnloadMesh(s_decalQuad);
        s_decalsReady = false;
        s_groundReady = false;
        s_ready = false;
        s_instancing = false;
    }

    // ---------------------------------------------------------------- conversions

    internal static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    internal static Vector3 ToRl(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Our row-vector world matrix → the matrix Raylib expects (mirrored, column-vector layout).</summary>
    internal static Matrix4x4 ToRl(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -r.M13;
        r.M23 = -r.M23;
        r.M43 = -r.M43;
        r.M31 = -r.M31;
        r.M32 = -r.M32;
        r.M34 = -r.M34;
        return Matrix4x4.Transpose(r);
    }

    // ---------------------------------------------------------------- GPU resources

    /// <summary>The GPU copy of a texture (uploaded or refreshed as needed). Windowed only.</summary>
    internal static Texture2D GetTexture(Texture t)
    {
        if (!s_ready) throw new InvalidOperationException("no window: textures are not uploaded headless");
        var g = t.GpuState as TextureGpu;
        if (g is null)
        {
            g = new TextureGpu();
            fixed (byte* p = t.Pixels)
            {
                var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = Raylib.LoadTextureFromImage(img);
            }
            g.Version = t.Version;
            g.Filter = t.Filter;
            ApplyFilter(ref g.Texture, t.Filter);
            t.GpuState = g;
            s_textures.Add(t);
        }
        else
        {
            if (g.Version != t.Version)
            {
                Raylib.UpdateTexture(g.Texture, t.Pixels);
                g.Version = t.Version;
                if (t.Filter == FilterMode.Trilinear) ApplyFilter(ref g.Texture, t.Filter);
            }
            if (g.Filter != t.Filter)
            {
                ApplyFilter(ref g.Texture, t.Filter);
                g.Filter = t.Filter;
            }
        }
        return g.Texture;
    }

    private static void ApplyFilter(ref Texture2D texture, FilterMode filter)
    {
        if (filter == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
    }

    /// <summary>Frees the GPU copy of a texture now (it is made again if drawn later).</summary>
    internal static void ReleaseTexture(Texture t)
    {
        if (t.GpuState is not TextureGpu g) return;
        if (s_ready) Raylib.UnloadTexture(g.Texture);
        t.GpuState = null;
        s_textures.Remove(t);
    }

    private static bool TryGetMesh(Mesh m, out Raylib_cs.Mesh gpu)
    {
        var g = m.GpuState as MeshGpu;
        if (g is null)
        {
            g = new MeshGpu();
            m.GpuState = g;
            s_meshes.Add(m);
        }
        if (g.Version != m.Version)
        {
            if (g.Valid) Raylib.UnloadMesh(g.Mesh);
            g.Valid = false;
            g.Version = m.Version;
            if (m.VertexCount == 0 || m.TriangleCount == 0) { gpu = default; return false; }
            if (m.VertexCount > ushort.MaxValue + 1)
            {
                Log.Error($"[Render] mesh '{m.Name}' has {m.VertexCount} vertices; at most 65536 can be drawn");
                gpu = default;
                return false;
            }
            var rm = new Raylib_cs.Mesh(m.VertexCount, m.TriangleCount);
            rm.AllocVertices();
            rm.AllocNormals();
            rm.AllocTexCoords();
            rm.AllocIndices();
            var pos = rm.VerticesAs<Vector3>();
            var nrm = rm.NormalsAs<Vector3>();
            var uv = rm.TexCoordsAs<Vector2>();
            var src = m.VertexSpan;
            var srcN = m.NormalSpan;
            var srcUv = m.UVSpan;
            for (int i = 0; i < src.Length; i++)
            {
                pos[i] = ToRl(src[i]);
                nrm[i] = ToRl(srcN[i]);
                uv[i] = new Vector2(srcUv[i].X, 1f - srcUv[i].Y);
            }
            var idx = rm.IndicesAs<ushort>();
            var tris = m.TriangleSpan;
            for (int i = 0; i < tris.Length; i += 3)
            {
                // mirrored space: reverse winding
                idx[i] = (ushort)tris[i];
                idx[i + 1] = (ushort)tris[i + 2];
                idx[i + 2] = (ushort)tris[i + 1];
            }
            Raylib.UploadMesh(ref rm, false);
            g.Mesh = rm;
            g.Valid = true;
        }
        gpu = g.Mesh;
        return g.Valid;
    }

    // ---------------------------------------------------------------- frame

    private static byte[] s_textBytes = new byte[256];

    /// <summary>Draws ASCII text in the built-in font; the bytes go through one reused buffer, so drawing allocates nothing.</summary>
    internal static void Text(float x, float y, ReadOnlySpan<char> ascii, int size, Color color)
    {
        if (!s_ready) return;
        if (s_textBytes.Length <= ascii.Length) s_textBytes = new byte[Math.Max(ascii.Length + 1, s_textBytes.Length * 2)];
        for (int i = 0; i < ascii.Length; i++) s_textBytes[i] = (byte)ascii[i];
        s_textBytes[ascii.Length] = 0;
        fixed (byte* p = s_textBytes) Raylib.DrawText((sbyte*)p, (int)MathF.Round(x), (int)MathF.Round(y), size, ToRl(color));
    }

    /// <summary>Draws the 3D pass of every enabled camera, by depth; black when there is none.</summary>
    internal static void DrawCameras()
    {
        var cams = Camera.AllCameras;
        if (cams.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
        // A snapshot, as drawing code may enable or disable cameras; kept from frame to frame to allocate nothing.
        s_cameraSnapshot.Clear();
        s_cameraSnapshot.AddRange(cams);
        foreach (var cam in s_cameraSnapshot)
        {
            try { DrawCamera(cam, sw, sh); }
            catch (Exception e) { Log.Exception(e, $"drawing camera '{cam.Name}'"); }
        }
        s_cameraSnapshot.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, sw, sh);
    }

    private static void DrawCamera(Camera cam, int sw, int sh)
    {
        var (px, py, pw, ph) = cam.PixelRect;
        float kx = Screen.Width > 0 ? (float)sw / Screen.Width : 1f, ky = Screen.Height > 0 ? (float)sh / Screen.Height : 1f;
        int x = (int)MathF.Round(px * kx), w = (int)MathF.Round(pw * kx);
        int h = (int)MathF.Round(ph * ky), y = (int)MathF.Round(py * ky);
        if (w <= 0 || h <= 0) return;
        DrawCameraInto(cam, x, sh - (y + h), w, h);
    }

    /// <summary>
    /// Draws the pictures <see cref="Graphics.RequestCapture"/> asked for: each camera's view into an off-screen target
    /// of its size, read back into a texture and handed over. Runs before the frame's own cameras.
    /// </summary>
    internal static void RunCaptures()
    {
        while (Graphics.TakeCapture() is { } c)
        {
            Texture? picture = null;
            var target = Raylib.LoadRenderTexture(c.Width, c.Height);
            try
            {
                Raylib.BeginTextureMode(target);
                DrawCameraInto(c.Camera, 0, 0, c.Width, c.Height);
                Raylib.EndTextureMode();
                var img = Raylib.LoadImageFromTexture(target.Texture);
                Raylib.ImageFlipVertical(ref img);
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new byte[c.Width * c.Height * 4];
                new ReadOnlySpan<byte>(img.Data, rgba.Length).CopyTo(rgba);
                Raylib.UnloadImage(img);
                picture = new Texture(c.Width, c.Height, rgba, c.Camera.Name);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"capturing camera '{c.Camera.Name}'");
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
            if (picture is null) continue;
            try { c.Done(picture); }
            catch (Exception e) { Log.Exception(e, $"handing over the picture of camera '{c.Camera.Name}'"); }
        }
    }

    // x and glY: the bottom left corner of the drawn rectangle in the target's pixels, from its bottom row.
    private static void DrawCameraInto(Camera cam, int x, int glY, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        if (cam.ClearFlags != CameraClearFlags.Nothing)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, glY, w, h);
            if (cam.ClearFlags == CameraClearFlags.DepthOnly) Rlgl.ColorMask(false, false, false, false);
            Raylib.ClearBackground(ToRl(cam.BackgroundColor));
            if (cam.ClearFlags == CameraClearFlags.DepthOnly) Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableScissorTest();
        }
        Rlgl.Viewport(x, glY, w, h);

        var t = cam.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var rc = new Camera3D(ToRl(pos), ToRl(pos + fwd), ToRl(up), cam.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(rc);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(cam.FieldOfView * MathX.Deg2Rad, (float)w / h, cam.NearClipPlane, cam.FarClipPlane));
        var eye = ToRl(pos);
        if (s_litViewLoc >= 0) Raylib.SetShaderValue(s_litShader, s_litViewLoc, eye, ShaderUniformDataType.Vec3);
        if (s_instancedViewLoc >= 0) Raylib.SetShaderValue(s_instancedShader, s_instancedViewLoc, eye, ShaderUniformDataType.Vec3);

        s_transparent.Clear();
        var view = new ViewVolume(cam);
        var all = Renderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!cam.Draws(r)) continue;
            if (r is MeshRenderer { Surface: { } surface } ground)
            {
                DrawGround(ground, surface, view);
                continue;
            }
            if (r is MeshRenderer mr && mr.DrawColor is { A: >= 0.999f } solid)
            {
                // Off-screen parts still cost their vertices in a software renderer: they are left out here.
                if (mr.Mesh is not { } mesh) continue;
                var world = mr.Transform.LocalToWorldMatrix;
                var (center, radius) = ViewVolume.Bounds(mesh, world);
                if (view.Sees(center, radius, out float pixels)) s_opaque.Add(mesh.ForPixelRadius(pixels), solid, world);
            }
            else if (r is not LineRenderer and not TrailRenderer) s_transparent.Add((Vector3.DistanceSquared(pos, r.Transform.Position), r));
        }
        var groups = s_opaque.Filled;
        for (int i = 0; i < groups.Count; i++) DrawBatch(groups[i]);
        s_opaque.Clear();
        var batches = Graphics.PendingBatches;
        for (int i = 0; i < batches.Count; i++)
            if (cam.Draws(batches[i])) DrawQueued(batches[i], view);
        DrawDecals(cam, view);

        // Ribbons (lines, trails) are thin and often span the whole scene, so no single distance sorts
        // them: they blend but still write depth, so see-through things in front of them cover them.
        var camRl = ToRl(pos);
        var camUp = ToRl(up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < all.Count; i++)
        {
            if (!cam.Draws(all[i])) continue;
            if (all[i] is LineRenderer lr) DrawRibbon(camRl, lr.Points, lr.Width, lr.Width, lr.Color, lr.Color);
            else if (all[i] is TrailRenderer tr) DrawTrail(camRl, tr);
        }
        Rlgl.DrawRenderBatchActive();

        // see-through things by sorting layer and order, then far to near, without writing depth
        s_transparent.Sort((a, b) => Renderer.CompareDrawOrder(a.r, a.dist, b.r, b.dist));
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in s_transparent)
        {
            switch (r)
            {
                case MeshRenderer mr:
                    // drawn at once (not batched): flush what is queued before it and cull its back faces
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableBackfaceCulling();
                    DrawMeshRenderer(mr);
                    Rlgl.DisableBackfaceCulling();
                    break;
                case Billboard bb: DrawBillboard(rc, camUp, bb); break;
                case ParticleEmitter pe: DrawParticles(rc, camUp, pe); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static void DrawGround(MeshRenderer mr, GroundSurface surface, in ViewVolume view)
    {
        if (mr.Mesh is not { } mesh || !TryGetMesh(mesh, out var gpu)) return;
        var world = mr.Transform.LocalToWorldMatrix;
        var (center, radius) = ViewVolume.Bounds(mesh, world);
        if (!view.Sees(center, radius, out _)) return;
        if (!s_groundReady)
        {
            s_litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(surface.Tint);
            Raylib.DrawMesh(gpu, s_litMaterial, ToRl(world));
            return;
        }
        var albedo = s_groundMaterial.Maps + (int)MaterialMapIndex.Albedo;
        albedo->Texture = GetTexture(surface.NormalMap);
        albedo->Color = ToRl(surface.Tint);
        var patch = surface.PatchTint;
        Raylib.SetShaderValue(s_groundShader, s_groundPatchLoc, new Vector4(patch.R, patch.G, patch.B, 1f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s_groundShader, s_groundTileLoc, surface.TileWorldSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s_groundShader, s_groundReliefLoc, surface.Relief, ShaderUniformDataType.Float);
        Raylib.DrawMesh(gpu, s_groundMaterial, ToRl(world));
    }

    /// <summary>Every ground decal in view, one instanced draw per colour and blend, blended over what is drawn without writing depth.</summary>
    private static void DrawDecals(Camera cam, in ViewVolume view)
    {
        var all = GroundDecal.All;
        if (!s_decalsReady || all.Count == 0) return;
        for (int i = 0; i < all.Count; i++)
        {
            var d = all[i];
            if (!cam.Draws(d)) continue;
            var m = d.WorldMatrix();
            if (view.Sees(new Vector3(m.M41, m.M42, m.M43), d.Radius, out _)) s_decals.Add(d.Additive ? s_addedDecal : s_blendedDecal, d.Color, m);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var groups = s_decals.Filled;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            var src = g.Matrices;
            if (s_decalMatrices.Length < src.Length) s_decalMatrices = new Matrix4x4[Math.Max(src.Length, s_decalMatrices.Length * 2)];
            for (int k = 0; k < src.Length; k++) s_decalMatrices[k] = ToRl(src[k]);
            s_decalMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(g.Color);
            Raylib.BeginBlendMode(ReferenceEquals(g.Mesh, s_addedDecal) ? BlendMode.Additive : BlendMode.Alpha);
            fixed (Matrix4x4* p = s_decalMatrices) Raylib.DrawMeshInstanced(s_decalQuad, s_decalMaterial, p, src.Length);
            Raylib.EndBlendMode();
        }
        s_decals.Clear();
        Rlgl.EnableDepthMask();
    }

    private static void DrawMeshRenderer(MeshRenderer mr)
    {
        if (mr.Mesh is null || !TryGetMesh(mr.Mesh, out var gpu)) return;
        s_litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mr.DrawColor);
        Raylib.DrawMesh(gpu, s_litMaterial, ToRl(mr.Transform.LocalToWorldMatrix));
    }

    /// <summary>
    /// A batch queued by game code: only its copies in view are drawn, with the coarsest version of the mesh that
    /// suits the largest of them on screen.
    /// </summary>
    private static void DrawQueued(InstancedBatch b, in ViewVolume view)
    {
        if (b.Mesh is null) return;
        var src = b.Matrices;
        if (s_inView.Length < src.Length) s_inView = new Matrix4x4[Math.Max(src.Length, s_inView.Length * 2)];
        int n = 0;
        float largest = 0f;
        for (int i = 0; i < src.Length; i++)
        {
            var (center, radius) = ViewVolume.Bounds(b.Mesh, src[i]);
            if (!view.Sees(center, radius, out float pixels)) continue;
            s_inView[n++] = src[i];
            largest = MathF.Max(largest, pixels);
        }
        if (n > 0) DrawInstances(b.Mesh.ForPixelRadius(largest), b.Color, s_inView.AsSpan(0, n));
    }

    private static void DrawBatch(InstancedBatch b) => DrawInstances(b.Mesh, b.Color, b.Matrices);

    private static void DrawInstances(Mesh? mesh, Color drawColor, ReadOnlySpan<Matrix4x4> src)
    {
        if (mesh is null || !TryGetMesh(mesh, out var gpu)) return;
        var color = ToRl(drawColor);
        // One copy is cheaper drawn alone than through an instance buffer.
        if (src.Length == 1 || !s_instancing)
        {
            s_litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            for (int i = 0; i < src.Length; i++) Raylib.DrawMesh(gpu, s_litMaterial, ToRl(src[i]));
            return;
        }
        if (s_scratch.Length < src.Length) s_scratch = new Matrix4x4[Math.Max(src.Length, s_scratch.Length * 2)];
        for (int i = 0; i < src.Length; i++) s_scratch[i] = ToRl(src[i]);
        s_instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        fixed (Matrix4x4* p = s_scratch) Raylib.DrawMeshInstanced(gpu, s_instancedMaterial, p, src.Length);
    }

    private static void DrawBillboard(Camera3D rc, Vector3 camUp, Billboard bb)
    {
        var size = bb.WorldSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        var tex = GetTexture(bb.Texture ?? TextureFactory.White);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (bb.MaterialIfAny is { } m)
        {
            // texture placement with its origin at the bottom left; rows of the texture run top down
            var o = m.MainTextureOffset;
            var sc = m.MainTextureScale;
            src = new Rectangle(o.X * tex.Width, (1f - o.Y - sc.Y) * tex.Height, sc.X * tex.Width, sc.Y * tex.Height);
        }
        Raylib.DrawBillboardPro(rc, tex, src, ToRl(bb.Transform.Position), camUp, size, size * 0.5f, 0f, ToRl(bb.Color));
    }

    private static void DrawParticles(Camera3D rc, Vector3 camUp, ParticleEmitter pe)
    {
        var ps = pe.Particles;
        if (ps.Length == 0) return;
        var tex = GetTexture(pe.Texture ?? TextureFactory.Circle);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        foreach (ref readonly var p in ps)
        {
            float s = pe.SizeAt(p);
            if (s <= 0f) continue;
            var size = new Vector2(s, s);
            Raylib.DrawBillboardPro(rc, tex, src, ToRl(p.Position), camUp, size, size * 0.5f, 0f, ToRl(pe.ColorAt(p)));
        }
    }

    private static readonly List<Vector3> s_trailPts = new();
    private static readonly List<float> s_trailAge = new();

    private static void DrawTrail(Vector3 camRl, TrailRenderer tr)
    {
        var raw = tr.RawPoints;
        if (raw.Count == 0) return;
        s_trailPts.Clear();
        float now = Time.TimeSinceStart;
        // oldest first; the head follows the object while emitting
        foreach (var (p, _) in raw) s_trailPts.Add(p);
        if (tr.Emitting && Vector3.DistanceSquared(raw[^1].pos, tr.Transform.Position) > 1e-8f) s_trailPts.Add(tr.Transform.Position);
        if (s_trailPts.Count < 2) return;
        s_trailAge.Clear();
        for (int i = 0; i < s_trailPts.Count; i++)
            s_trailAge.Add(i < raw.Count ? MathX.Clamp01((now - raw[i].born) / tr.Lifetime) : 0f);
        DrawRibbon(camRl, s_trailPts, tr.EndWidth, tr.Width, tr.Color.WithAlpha(0f), tr.Color, s_trailAge);
    }

    /// <summary>
    /// Camera-facing ribbon through world points. Width and colour go from (startWidth, startColor) at the
    /// first point to the end values at the last, or by <paramref name="age"/> (1 = start values) when given.
    /// </summary>
    private static void DrawRibbon(Vector3 camRl, List<Vector3> points, float startWidth, float endWidth, Color startColor, Color endColor, List<float>? age = null)
    {
        int n = points.Count;
        if (n < 2) return;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n - 1; i++)
        {
            var a = ToRl(points[i]);
            var b = ToRl(points[i + 1]);
            var dir = b - a;
            if (dir.LengthSquared() < 1e-12f) continue;
            float ta = age is null ? (float)i / (n - 1) : 1f - age[i];
            float tb = age is null ? (float)(i + 1) / (n - 1) : 1f - age[i + 1];
            var sa = Side(dir, camRl - a) * (MathX.LerpUnclamped(startWidth, endWidth, ta) * 0.5f);
            var sb = Side(dir, camRl - b) * (MathX.LerpUnclamped(startWidth, endWidth, tb) * 0.5f);
            var ca = ToRl(Color.Lerp(startColor, endColor, ta));
            var cb = ToRl(Color.Lerp(startColor, endColor, tb));
            Vertex(a - sa, ca);
            Vertex(b - sb, cb);
            Vertex(b + sb, cb);
            Vertex(a - sa, ca);
            Vertex(b + sb, cb);
            Vertex(a + sa, ca);
        }
        Rlgl.End();
    }

    private static Vector3 Side(Vector3 dir, Vector3 toCam)
    {
        var s = Vector3.Cross(dir, toCam);
        float l = s.Length();
        return l > 1e-9f ? s / l : Vector3.UnitX;
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Reads the back buffer of the frame being drawn and writes it to a file (PNG by extension).</summary>
    internal static void SaveScreenshot(string fullPath)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(img, fullPath);
            if (ok) Log.Info($"[Graphics] screenshot saved: {fullPath} ({img.Width}x{img.Height})");
            else Log.Error($"[Graphics] screenshot could not be written: {fullPath}");
            Graphics.ReportScreenshot(fullPath, ok ? null : "the image could not be written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Graphics] screenshot could not be written: {fullPath}: {e.Message}");
            Graphics.ReportScreenshot(fullPath, e.Message);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
