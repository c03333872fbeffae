using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Draws canvas trees with the window's 2D drawing (scissor clipping, textured quads).</summary>
internal sealed class UIDrawer : UISystem.Walker
{
    private readonly Stack<Rect> _clips = new();
    private float _screenH;
    private bool _grayActive;

    public void BeginFrame()
    {
        _screenH = Screen.Height;
        _clips.Clear();
    }

    public void EndFrame()
    {
        SetGray(false);
        if (_clips.Count > 0)
        {
            RaylibUIDraw.EndScissor();
            _clips.Clear();
        }
    }

    protected override void OnGraphic(Graphic g, float alpha, bool blocksPointer, Rect? clip)
    {
        if (g.Driver is { } sel && !sel.IsDestroyed) sel.ApplyVisual(g);
        var c = g.DrawColor(alpha);
        if (c.A <= 0.001f && g is not Text) return;
        SetGray(g.Grayscale);
        g.Draw(this, alpha);
        if (g is Text t && t.OwnerField is { } field && !field.IsDestroyed && field.IsActiveAndEnabled)
            InputCaret.Draw(this, field, alpha);
    }

    protected override void PushClip(Rect clip)
    {
        _clips.Push(clip);
        ApplyScissor(clip);
    }

    protected override void PopClip()
    {
        _clips.Pop();
        if (_clips.Count > 0) ApplyScissor(_clips.Peek());
        else RaylibUIDraw.EndScissor();
    }

    private void ApplyScissor(Rect worldClip)
    {
        // World is y-up pixels; the scissor wants a top-left origin.
        int x = (int)MathF.Floor(worldClip.XMin);
        int y = (int)MathF.Floor(_screenH - worldClip.YMax);
        int w = Math.Max(0, (int)MathF.Ceiling(worldClip.XMax) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(_screenH - worldClip.YMin) - y);
        RaylibUIDraw.BeginScissor(x, y, w, h);
    }

    private void SetGray(bool on)
    {
        if (on == _grayActive) return;
        if (on) RaylibUIDraw.BeginGrayscale();
        else RaylibUIDraw.EndGrayscale();
        _grayActive = on;
    }

    // ------------------------------------------------------------------ primitives

    /// <summary>World (y-up pixels) to screen (top-left origin).</summary>
    public Vector2 ToScreen(Vector3 world) => new(world.X, _screenH - world.Y);

    /// <summary>
    /// A textured quad given by two local corners of <paramref name="m"/> (bottom-left, top-right)
    /// and the texture rectangle in 0..1 (v grows downwards in the texture).
    /// </summary>
    public void Quad(Texture? tex, in Matrix4x4 m, Vector2 bl, Vector2 tr, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var p0 = ToScreen(Vector3.Transform(new Vector3(bl.X, bl.Y, 0), m));
        var p1 = ToScreen(Vector3.Transform(new Vector3(bl.X, tr.Y, 0), m));
        var p2 = ToScreen(Vector3.Transform(new Vector3(tr.X, tr.Y, 0), m));
        var p3 = ToScreen(Vector3.Transform(new Vector3(tr.X, bl.Y, 0), m));
        RaylibUIDraw.Quad(tex, p0, p1, p2, p3, uvMin, uvMax, color);
    }

    /// <summary>A textured triangle fan in local points with their texture coordinates.</summary>
    public void Fan(Texture? tex, in Matrix4x4 m, ReadOnlySpan<Vector2> pts, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (pts.Length < 3) return;
        Span<Vector2> sp = stackalloc Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) sp[i] = ToScreen(Vector3.Transform(new Vector3(pts[i], 0), m));
        RaylibUIDraw.Fan(tex, sp, uvs, color);
    }
}
