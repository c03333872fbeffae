using System.Globalization;
using System.Numerics;

namespace Rivo.Game.Core;

// Conveniences over engine objects: colours, rigid bodies, cameras, boxes of object hierarchies and UI.
public static partial class Extensions
{
    /// <summary>The longest force vector the clamped-force operations apply.</summary>
    public static float MaxRigidbodyForce = 100f;

    // Colours

    /// <summary>The colour with its alpha multiplied by <paramref name="factor"/>.</summary>
    public static Color Alpha(this Color color, float factor) => color with { A = color.A * factor };

    /// <summary>Six upper-case hexadecimal digits of red, green and blue (alpha ignored).</summary>
    public static string ToHexString(this Color color) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", Channel(color.R), Channel(color.G), Channel(color.B));

    /// <summary>A channel × 255, rounded to the nearest integer (halves to even) and clamped to 0..255.</summary>
    private static int Channel(float value)
    {
        float scaled = value * 255f;
        if (float.IsNaN(scaled)) return 0;
        return Math.Clamp((int)MathF.Round(scaled, MidpointRounding.ToEven), 0, 255);
    }

    // Physics

    /// <summary>How far the body moves this frame: its velocity times the scaled frame time.</summary>
    public static Vector3 MoveDelta(this Rigidbody body) => body.Velocity * Time.DeltaTime;

    /// <summary>Applies the force shortened to at most <see cref="MaxRigidbodyForce"/> in length.</summary>
    public static void AddClampForce(this Rigidbody body, Vector3 force, ForceMode mode = ForceMode.Force) =>
        body.AddForce(ClampLength(force, MaxRigidbodyForce), mode);

    /// <summary>
    /// Applies the force shortened to at most <see cref="MaxRigidbodyForce"/> at a world position. Our rigid
    /// bodies do not turn under forces, so a force at a position moves the body exactly as at its centre.
    /// </summary>
    public static void AddClampForceAtPosition(this Rigidbody body, Vector3 position, Vector3 force, ForceMode mode = ForceMode.Force) =>
        body.AddForce(ClampLength(force, MaxRigidbodyForce), mode);

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        if (sq <= max * max) return v;
        return v * (max / MathF.Sqrt(sq));
    }

    /// <summary>
    /// Sets whether the colliders of the object and its active descendants collide with <paramref name="other"/>.
    /// Our physics resolves no contacts between colliders (it answers queries and moves bodies only), so
    /// there is no collision to ignore and nothing changes; queries are not affected by this setting anyway.
    /// </summary>
    public static void IgnoreCollision(this GameObject go, Collider? other, bool ignore)
    {
    }

    // Camera

    /// <summary>Screen pixels per world unit at <paramref name="distance"/> in front of the camera.</summary>
    public static float PixelsPerUnit(this Camera camera, float distance)
    {
        var t = camera.Transform;
        var p = t.Position + t.Forward * distance;
        var a = camera.WorldToScreenPoint(p);
        var b = camera.WorldToScreenPoint(p + t.Right);
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>World units per screen pixel at <paramref name="distance"/> in front of the camera.</summary>
    public static float UnitsPerPixel(this Camera camera, float distance) => 1f / camera.PixelsPerUnit(distance);

    /// <summary>
    /// The rectangle's screen rectangle with y measured from the top of the screen. Without a camera the
    /// rectangle is on a screen canvas, whose world space is screen pixels (y up); with one its corners are
    /// projected through it.
    /// </summary>
    public static Rect GetScreenPositionFromRect(this RectTransform rect, Camera? camera)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var bl = ToScreenYUp(c[0], camera);
        var tl = ToScreenYUp(c[1], camera);
        var tr = ToScreenYUp(c[2], camera);
        return new Rect(tl.X, Screen.Height - tl.Y, tr.X - bl.X, tr.Y - bl.Y);
    }

    private static Vector2 ToScreenYUp(Vector3 world, Camera? camera)
    {
        if (camera is null || !camera) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world); // y down from the top
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    /// <summary>Moves the transform's local y to the top edge of the filled part of a vertically filled image.</summary>
    public static void ToProgressTop(this Transform transform, Image progress)
    {
        var r = progress.RectTransform.Rect;
        var lp = transform.LocalPosition;
        transform.LocalPosition = new Vector3(lp.X, r.YMin + r.Height * progress.FillAmount, lp.Z);
    }

    // Boxes of objects

    private const float EmptyExtents = 0.00001f;

    /// <summary>The world box enclosing every renderer's world box; the zero box for none.</summary>
    public static Bounds ComputeBounds(this Renderer[] renderers)
    {
        if (renderers.Length == 0) return default;
        var b = WorldBounds(renderers[0]);
        for (int i = 1; i < renderers.Length; i++) b.Encapsulate(WorldBounds(renderers[i]));
        return b;
    }

    /// <summary>The world box enclosing every collider's world box; the zero box for none.</summary>
    public static Bounds ComputeBounds(this Collider[] colliders)
    {
        if (colliders.Length == 0) return default;
        var b = colliders[0].Bounds;
        for (int i = 1; i < colliders.Length; i++) b.Encapsulate(colliders[i].Bounds);
        return b;
    }

    /// <summary>The world box enclosing the renderers of the object and its active descendants.</summary>
    public static Bounds GetWorldBounds(this GameObject go)
    {
        var b = default(Bounds);
        foreach (var r in go.GetComponentsInChildren<Renderer>())
        {
            var rb = WorldBounds(r);
            if (b.Extents.Length() < EmptyExtents) b = rb;
            else
            {
                b.Encapsulate(rb.Min);
                b.Encapsulate(rb.Max);
            }
        }
        return b;
    }

    /// <summary>The colliders' box in the root's local space, its size scaled by the root's world scale.</summary>
    public static Bounds ComputeLocalBounds(this Collider[] colliders, Transform root) =>
        LocalBoundsScaled(colliders.Select(c => c.Bounds), root);

    /// <summary>
    /// The box of the renderers of the object and its active descendants in the object's local space, its
    /// size scaled by the object's world scale (the centre stays in local units).
    /// </summary>
    public static Bounds GetLocalBounds(this GameObject go) =>
        LocalBoundsScaled(go.GetComponentsInChildren<Renderer>().Select(WorldBounds), go.Transform);

    /// <summary>The box in the root's local space enclosing the corners of every alive renderer's world box; not scaled.</summary>
    public static Bounds ComputeLocalBounds(this Renderer[] renderers, Transform root)
    {
        var result = default(Bounds);
        bool started = false;
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var r in renderers)
        {
            if (!EngineObject.IsAlive(r)) continue;
            var wb = WorldBounds(r);
            var c = wb.Center;
            var e = wb.Extents;
            int n = 0;
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                    for (int sz = -1; sz <= 1; sz += 2)
                        corners[n++] = c + new Vector3(sx * e.X, sy * e.Y, sz * e.Z);
            foreach (var corner in corners)
            {
                var p = root.InverseTransformPoint(corner);
                if (!started)
                {
                    result = new Bounds(p, Vector3.Zero);
                    started = true;
                }
                else result.Encapsulate(p);
            }
        }
        return result;
    }

    private static Bounds LocalBoundsScaled(IEnumerable<Bounds> worldBoxes, Transform root)
    {
        var running = default(Bounds);
        foreach (var wb in worldBoxes)
        {
            var center = root.InverseTransformPoint(wb.Center);
            var max = root.InverseTransformPoint(wb.Max);
            var min = root.InverseTransformPoint(wb.Min);
            // A turned root can swap the corners on an axis; the box is the same either way.
            var box = new Bounds(center, Vector3.Abs(max - min));
            if (running.Extents.Length() < EmptyExtents) running = box;
            else
            {
                running.Encapsulate(box.Min);
                running.Encapsulate(box.Max);
            }
        }
        return new Bounds(running.Center, Vector3.Abs(running.Size * root.LossyScale));
    }

    /// <summary>
    /// A renderer's world box. A mesh gives the box around its transformed mesh box; a billboard, which turns
    /// to any camera, the cube its quad stays inside; other renderers (lines, trails, particles) a point at
    /// their object's position.
    /// </summary>
    public static Bounds WorldBounds(Renderer renderer)
    {
        var t = renderer.Transform;
        switch (renderer)
        {
            case MeshRenderer { Mesh: { VertexCount: > 0 } mesh }:
            {
                var m = t.LocalToWorldMatrix;
                var lo = mesh.BoundsMin;
                var hi = mesh.BoundsMax;
                Vector3 min = new(float.MaxValue), max = new(float.MinValue);
                for (int i = 0; i < 8; i++)
                {
                    var local = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                    var w = Vector3.Transform(local, m);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
                return Bounds.FromMinMax(min, max);
            }
            case Billboard billboard:
            {
                float half = billboard.WorldSize.Length() * 0.5f;
                return new Bounds(t.Position, new Vector3(half * 2f));
            }
            default:
                return new Bounds(t.Position, Vector3.Zero);
        }
    }

    // UI

    /// <summary>Shows the image in grey (true) or in its own colours (false).</summary>
    public static void SetImgGray(this Image image, bool isGray) => image.Grayscale = isGray;

    /// <summary>
    /// Shows a button and everything drawn on it in grey (true) or in their own colours (false). It still takes taps,
    /// so a cost the player cannot pay answers with the reason.
    /// </summary>
    public static void SetButtonGray(this Button button, bool isGray)
    {
        foreach (var g in button.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Grayscale = isGray;
    }
}

public static class UiExtensions
{
    /// <summary>
    /// Sets the toggle's on-state without telling its listeners. Toggles of its group that it switches off
    /// still tell theirs.
    /// </summary>
    public static void SetValue(this Toggle toggle, bool value)
    {
        if (toggle.IsOn == value) return;
        if (value && toggle.Group is { } group) group.NotifyToggleOn(toggle, true);
        toggle.SetIsOnWithoutNotify(value);
    }
}

public static class RectTransformExtensions
{
    /// <summary>
    /// Sets the anchored position to (<paramref name="offsetX"/>, <paramref name="offsetY"/>), then the anchors of
    /// the preset. <see cref="AnchorPresets.BottomStretch"/> and unknown values leave the anchors as they are.
    /// </summary>
    public static void SetAnchor(this RectTransform rect, AnchorPresets preset, int offsetX = 0, int offsetY = 0)
    {
        rect.AnchoredPosition = new Vector2(offsetX, offsetY);
        if (Anchors(preset) is not { } anchors) return;
        rect.AnchorMin = anchors.min;
        rect.AnchorMax = anchors.max;
    }

    private static (Vector2 min, Vector2 max)? Anchors(AnchorPresets preset) => preset switch
    {
        AnchorPresets.TopLeft => (new(0f, 1f), new(0f, 1f)),
        AnchorPresets.TopCenter => (new(0.5f, 1f), new(0.5f, 1f)),
        AnchorPresets.TopRight => (new(1f, 1f), new(1f, 1f)),
        AnchorPresets.MiddleLeft => (new(0f, 0.5f), new(0f, 0.5f)),
        AnchorPresets.MiddleCenter => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPresets.MiddleRight => (new(1f, 0.5f), new(1f, 0.5f)),
        AnchorPresets.BottomLeft => (new(0f, 0f), new(0f, 0f)),
        AnchorPresets.BottonCenter => (new(0.5f, 0f), new(0.5f, 0f)),
        AnchorPresets.BottomRight => (new(1f, 0f), new(1f, 0f)),
        AnchorPresets.VertStretchLeft => (new(0f, 0f), new(0f, 1f)),
        AnchorPresets.VertStretchRight => (new(1f, 0f), new(1f, 1f)),
        AnchorPresets.VertStretchCenter => (new(0.5f, 0f), new(0.5f, 1f)),
        AnchorPresets.HorStretchTop => (new(0f, 1f), new(1f, 1f)),
        AnchorPresets.HorStretchMiddle => (new(0f, 0.5f), new(1f, 0.5f)),
        AnchorPresets.HorStretchBottom => (new(0f, 0f), new(1f, 0f)),
        AnchorPresets.StretchAll => (new(0f, 0f), new(1f, 1f)),
        _ => null,
    };
}
