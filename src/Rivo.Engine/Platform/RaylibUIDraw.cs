using System.Numerics;
using Raylib_cs;

namespace Rivo.Engine;

/// <summary>
/// The window's 2D drawing for canvases: scissor clipping, a grayscale shader and textured quads and fans
/// in screen pixels (top-left origin). Only used while a window is open.
/// </summary>
internal static class RaylibUIDraw
{
    private const int RlQuads = 0x0007;
    private static Shader? s_gray;

    public static void BeginScissor(int x, int y, int width, int height) => Raylib.BeginScissorMode(x, y, width, height);

    public static void EndScissor() => Raylib.EndScissorMode();

    public static void BeginGrayscale()
    {
        s_gray ??= Raylib.LoadShaderFromMemory(null, GrayFragment);
        Raylib.BeginShaderMode(s_gray.Value);
    }

    public static void EndGrayscale() => Raylib.EndShaderMode();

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

    /// <summary>
    /// A textured quad given by its screen corners (bottom-left, top-left, top-right, bottom-right of the
    /// source rectangle) and the texture rectangle in 0..1 (v grows downwards in the texture). A null
    /// texture draws plain colour.
    /// </summary>
    public static void Quad(Texture? tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Rlgl.SetTexture(TextureId(tex));
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.Normal3f(0, 0, 1);
        // Counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured triangle fan in screen points with their texture coordinates.</summary>
    public static void Fan(Texture? tex, ReadOnlySpan<Vector2> sp, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (sp.Length < 3) return;
        // Triangles go out as quads with a repeated corner: switching the batch's draw mode would
        // drop the texture of the draw call.
        Rlgl.SetTexture(TextureId(tex));
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        for (int i = 1; i + 1 < sp.Length; i++)
        {
            // Emit each triangle counter-clockwise on screen.
            Vector2 a = sp[0], b = sp[i], c = sp[i + 1];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0)
            {
                Emit(a, uvs[0]);
                Emit(c, uvs[i + 1]);
                Emit(b, uvs[i]);
                Emit(b, uvs[i]);
            }
            else
            {
                Emit(a, uvs[0]);
                Emit(b, uvs[i]);
                Emit(c, uvs[i + 1]);
                Emit(c, uvs[i + 1]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Emit(Vector2 p, Vector2 uv)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static uint TextureId(Texture? tex) => tex is null ? Rlgl.GetTextureIdDefault() : RaylibDraw.GetTexture(tex).Id;
}
