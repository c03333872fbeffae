using System.Numerics;

namespace Rivo.Engine;

public enum CameraClearFlags
{
    /// <summary>Fill the viewport with <see cref="Camera.BackgroundColor"/> and clear depth.</summary>
    SolidColor,
    /// <summary>Keep what earlier cameras drew, clear depth only.</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>
/// Perspective camera looking along its transform's +Z with +Y up. Screen points are pixels with the
/// origin at the top-left of the screen (as <see cref="Input.PointerPosition"/>); the z of a screen point
/// is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> s_enabled = new();
    private static readonly List<Camera> s_sorted = new();
    private static bool s_dirty;

    private float _depth;
    private float _fov = 60f;
    private float _near = 0.3f, _far = 1000f;
    private ViewportRect _viewport = ViewportRect.Full;

    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fov;
        set => _fov = float.IsFinite(value) ? MathX.Clamp(value, 1f, 179f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "near plane must be > 0");
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "far plane must be > 0");
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The layers this camera draws, one bit per layer (bit n: layer n); every layer by default (−1).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Whether things on <paramref name="layer"/> (0..31) are drawn by this camera.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>Whether this camera draws the renderer, by its object's layer (visibility and view tests aside).</summary>
    public bool Draws(Renderer renderer) => DrawsLayer(renderer.GameObject.Layer);

    /// <summary>Whether this camera draws a queued instanced batch, by the batch's layer.</summary>
    public bool Draws(InstancedBatch batch) => DrawsLayer(batch.Layer);

    /// <summary>Whether this camera draws a ground decal, by its object's layer.</summary>
    public bool Draws(GroundDecal decal) => DrawsLayer(decal.GameObject.Layer);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in ascending depth order; later ones draw over earlier ones.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            s_dirty = true;
        }
    }

    /// <summary>Part of the screen the camera draws into, in 0..1 units (origin top-left).</summary>
    public ViewportRect Viewport
    {
        get => _viewport;
        set
        {
            float x = MathX.Clamp01(value.X), y = MathX.Clamp01(value.Y);
            _viewport = new ViewportRect(x, y, MathX.Clamp(value.Width, 0f, 1f - x), MathX.Clamp(value.Height, 0f, 1f - y));
        }
    }

    /// <summary>The viewport in screen pixels.</summary>
    public (float x, float y, float width, float height) PixelRect =>
        (_viewport.X * Screen.Width, _viewport.Y * Screen.Height, _viewport.Width * Screen.Width, _viewport.Height * Screen.Height);

    /// <summary>Width over height of the pixel viewport.</summary>
    public float Aspect
    {
        get
        {
            var (_, _, w, h) = PixelRect;
            return h > 0f ? w / h : 1f;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth, else the lowest-depth enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var all = AllCameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i].CompareTag(MainCameraTag)) return all[i];
            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>Enabled cameras, by ascending depth (ties: enable order).</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            if (s_dirty)
            {
                s_sorted.Clear();
                s_sorted.AddRange(s_enabled);
                // stable: keep enable order among equal depths
                var order = new Dictionary<Camera, int>(s_enabled.Count);
                for (int i = 0; i < s_enabled.Count; i++) order[s_enabled[i]] = i;
                s_sorted.Sort((a, b) => a._depth != b._depth ? a._depth.CompareTo(b._depth) : order[a].CompareTo(order[b]));
                s_dirty = false;
            }
            return s_sorted;
        }
    }

    /// <summary>Forgets every camera: a new loop starts with none, whatever an earlier one left enabled.</summary>
    internal static void Reset()
    {
        s_enabled.Clear();
        s_sorted.Clear();
        s_dirty = false;
    }

    protected override void OnEnable()
    {
        s_enabled.Add(this);
        s_dirty = true;
    }

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        s_dirty = true;
    }

    // ---------------------------------------------------------------- projection maths

    private (Vector3 pos, Vector3 right, Vector3 up, Vector3 fwd) Basis()
    {
        var rot = Transform.Rotation;
        return (Transform.Position, Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot));
    }

    private float TanHalfFov => MathF.Tan(_fov * 0.5f * MathX.Deg2Rad);

    /// <summary>
    /// World point → screen pixels (x right, y down from the top-left) and z = distance in front of the
    /// camera. Points behind the camera get a negative z (their x, y are mirrored as a pinhole would).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (pos, right, up, fwd) = Basis();
        var d = world - pos;
        float cx = Vector3.Dot(d, right), cy = Vector3.Dot(d, up), cz = Vector3.Dot(d, fwd);
        var (vx, vy, vw, vh) = PixelRect;
        float t = TanHalfFov;
        float depth = MathF.Abs(cz) < 1e-12f ? 1e-12f : cz;
        float ndcX = cx / (depth * t * Aspect);
        float ndcY = cy / (depth * t);
        return new Vector3(vx + (ndcX + 1f) * 0.5f * vw, vy + (1f - ndcY) * 0.5f * vh, cz);
    }

    /// <summary>Screen pixels (top-left origin) and z = distance in front of the camera → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (pos, right, up, fwd) = Basis();
        var (vx, vy, vw, vh) = PixelRect;
        float ndcX = vw > 0f ? (screen.X - vx) / vw * 2f - 1f : 0f;
        float ndcY = vh > 0f ? 1f - (screen.Y - vy) / vh * 2f : 0f;
        float t = TanHalfFov;
        float z = screen.Z;
        return pos + right * (ndcX * z * t * Aspect) + up * (ndcY * z * t) + fwd * z;
    }

    /// <summary>World point → viewport coordinates: x right and y up in [0, 1] over the camera's rect, z = distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var (vx, vy, vw, vh) = PixelRect;
        return new Vector3(vw > 0f ? (s.X - vx) / vw : 0f, vh > 0f ? 1f - (s.Y - vy) / vh : 0f, s.Z);
    }

    /// <summary>Viewport coordinates (x right, y up in [0, 1]; z = distance in front) → world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (vx, vy, vw, vh) = PixelRect;
        return ScreenToWorldPoint(new Vector3(vx + viewport.X * vw, vy + (1f - viewport.Y) * vh, viewport.Z));
    }

    /// <summary>The ray from the near plane through a screen point (pixels, top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var pos = Transform.Position;
        var onNear = ScreenToWorldPoint(new Vector3(screen, _near));
        var onUnit = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(onNear, onUnit - pos);
    }

    /// <summary>Row-vector view matrix of this camera in our world (world → camera space, +Z forward).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var (pos, right, up, fwd) = Basis();
            return new Matrix4x4(
                right.X, up.X, fwd.X, 0,
                right.Y, up.Y, fwd.Y, 0,
                right.Z, up.Z, fwd.Z, 0,
                -Vector3.Dot(pos, right), -Vector3.Dot(pos, up), -Vector3.Dot(pos, fwd), 1);
        }
    }
}
