using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Rivo.Engine.UI;

/// <summary>Draws canvas trees with the window's 2D drawing (scissor clipping, textured quads).</summary>
internal sealed class UIDrawer : UISystem.Walker
{
    private const int RlQuads = 0x0007;
    private readonly Stack<Rect> _clips = new();
    private float _screenH;
    private static Shader? s_gray;
    private bool _grayActive;

    public void BeginFrame()
    {
        _screenH = Screen.Height;
        _clips.Clear();
    }

    public void EndFrame()
    {
        SetGray(false);
        if (_clips.Count > 0) { Raylib.EndScissorMode(); _clips.Clear(); }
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
        else Raylib.EndScissorMode();
    }

    private void ApplyScissor(Rect worldClip)
    {
        // World is y-up pixels; the scissor wants a top-left origin.
        int x = (int)MathF.Floor(worldClip.XMin);
        int y = (int)MathF.Floor(_screenH - worldClip.YMax);
        int w = Math.Max(0, (int)MathF.Ceiling(worldClip.XMax) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(_screenH - worldClip.YMin) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private void SetGray(bool on)
    {
        if (on == _grayActive) return;
        if (on)
        {
            s_gray ??= Raylib.LoadShaderFromMemory(null, GrayFragment);
            Raylib.BeginShaderMode(s_gray.Value);
        }
        else Raylib.EndShaderMode();
        _grayActive = on;
    }

    private const string GrayFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(l), c.a);
        }
        """;

    // ------------------------------------------------------------------ primitives

    /// <summary>World (y-up pixels) to screen (top-left origin).</summary>
    public Vector2 ToScreen(Vector3 world) => new(world.X, _screenH - world.Y);

    /// <summary>
    /// A textured quad given by four local points of <paramref name="m"/> (bottom-left, top-left, top-right, bottom-right)
    /// and the texture rectangle in 0..1 (v grows downwards in the texture).
    /// </summary>
    public void Quad(UITexture? tex, in Matrix4x4 m, Vector2 bl, Vector2 tr, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var p0 = ToScreen(Vector3.Transform(new Vector3(bl.X, bl.Y, 0), m));
        var p1 = ToScreen(Vector3.Transform(new Vector3(bl.X, tr.Y, 0), m));
        var p2 = ToScreen(Vector3.Transform(new Vector3(tr.X, tr.Y, 0), m));
        var p3 = ToScreen(Vector3.Transform(new Vector3(tr.X, bl.Y, 0), m));
        uint id = tex?.GpuId() ?? Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.Normal3f(0, 0, 1);
        // Counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured triangle fan in local points with their texture coordinates.</summary>
    public void Fan(UITexture? tex, in Matrix4x4 m, ReadOnlySpan<Vector2> pts, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (pts.Length < 3) return;
        uint id = tex?.GpuId() ?? Rlgl.GetTextureIdDefault();
        Span<Vector2> sp = stackalloc Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) sp[i] = ToScreen(Vector3.Transform(new Vector3(pts[i], 0), m));
        // Triangles go out as quads with a repeated corner: switching the batch's draw mode would
        // drop the texture of the draw call.
        Rlgl.SetTexture(id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            // Emit each triangle counter-clockwise on screen.
            Vector2 a = sp[0], b = sp[i], c = sp[i + 1];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0) { Emit(a, uvs[0]); Emit(c, uvs[i + 1]); Emit(b, uvs[i]); Emit(b, uvs[i]); }
            else { Emit(a, uvs[0]); Emit(b, uvs[i]); Emit(c, uvs[i + 1]); Emit(c, uvs[i + 1]); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Emit(Vector2 p, Vector2 uv) { Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p.X, p.Y); }
    }

    public static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
