using System.Numerics;
using Rivo.Engine;
using Rivo.Engine.UI;

namespace Rivo.Game.Weapons;

/// <summary>
/// The glyphs of the damage numbers as flat meshes centred on their origin, built from the display face's letters
/// (<see cref="UIFonts.Display"/>): its picture of each character at <see cref="RasterSize"/> pixels becomes one quad
/// per block of inked pixels, and the same picture grown by a few pixels the dark rim behind it. Every glyph is scaled
/// alike (by the digit 0) to fit the box it is asked for and centred on its advance, so a number's glyphs stand on one
/// line and never run into their neighbours. Without a face (headless, or no font file) the glyphs are 5 × 7 cells.
/// </summary>
public static class DigitGlyphMeshes
{
    /// <summary>The face's pictures are made this many pixels high: fine enough rows to round the curves at the size numbers are seen.</summary>
    public const int RasterSize = 48;
    /// <summary>Coverage from which a pixel of the face's picture is ink.</summary>
    private const byte Ink = 110;
    /// <summary>The rim's width in pixels of the face's picture.</summary>
    public const int RimPixels = 3;

    private static readonly Dictionary<char, string[]> s_patterns = new()
    {
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#####", "   # ", "  #  ", "   # ", "    #", "#   #", " ### "],
        ['4'] = ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = ["  ## ", " #   ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "   # ", " ##  "],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['.'] = ["     ", "     ", "     ", "     ", "     ", " ##  ", " ##  "],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
    };

    private static (string digits, float width, float height, UIFont face)? s_for;
    private static Mesh[] s_meshes = [];
    private static Mesh[] s_outlines = [];

    /// <summary>One mesh per character of <paramref name="digits"/> of the given size, plus a blank mesh for glyphs it
    /// does not know.</summary>
    public static Mesh[] Get(string digits, float width, float height) => Get(digits, width, height, UIFonts.Display);

    /// <summary><see cref="Get(string, float, float)"/> from the letters of <paramref name="face"/> (cells for the estimate font).</summary>
    public static Mesh[] Get(string digits, float width, float height, UIFont face)
    {
        Ensure(digits, width, height, face);
        return s_meshes;
    }

    /// <summary>The dark rims of <see cref="Get"/>'s glyphs, drawn just behind the glyph so the numbers stay readable
    /// over bright ground and same-coloured crowds.</summary>
    public static Mesh[] GetOutlines(string digits, float width, float height) => GetOutlines(digits, width, height, UIFonts.Display);

    public static Mesh[] GetOutlines(string digits, float width, float height, UIFont face)
    {
        Ensure(digits, width, height, face);
        return s_outlines;
    }

    private static void Ensure(string digits, float width, float height, UIFont face)
    {
        if (s_for is { } f && ReferenceEquals(f.digits, digits) && f.width == width && f.height == height && ReferenceEquals(f.face, face)) return;
        var zero = face.RasterizeGlyph('0', RasterSize);
        var meshes = new Mesh[16];
        var outlines = new Mesh[16];
        for (int i = 0; i < meshes.Length; i++)
        {
            string name = i < digits.Length ? digits[i].ToString() : "?";
            var picture = zero is not null && i < digits.Length ? face.RasterizeGlyph(digits[i], RasterSize) : null;
            if (zero is not null && picture is not null)
            {
                var ink = Mask(picture);
                var frame = FaceFrame(zero, picture, width, height);
                meshes[i] = Build(ink, picture.Width, picture.Height, "DamageGlyph" + name, frame, 0, 0f);
                outlines[i] = Build(Grow(ink, picture.Width, picture.Height, RimPixels), picture.Width + 2 * RimPixels, picture.Height + 2 * RimPixels,
                    "DamageGlyphRim" + name, frame, RimPixels, OutlineDepth);
                continue;
            }
            var rows = i < digits.Length && s_patterns.TryGetValue(digits[i], out var p) ? p : null;
            var cells = rows is null ? null : Cells(rows);
            var cellFrame = new Frame(width / 5f, height / 7f, -2.5f * width / 5f, 3.5f * height / 7f);
            meshes[i] = Build(cells, 5, 7, "DamageGlyph" + name, cellFrame, 0, 0f);
            outlines[i] = Build(cells is null ? null : Grow(cells, 5, 7, 1), 7, 9, "DamageGlyphRim" + name, cellFrame, 1, OutlineDepth);
        }
        s_meshes = meshes;
        s_outlines = outlines;
        s_for = (digits, width, height, face);
    }

    /// <summary>How far behind its glyph (away from the camera) a rim lies, so the glyph always wins the depth test.</summary>
    public const float OutlineDepth = 0.02f;

    /// <summary>World size of one picture pixel (X, Y) and where the picture's top left pixel corner lies (left, top).</summary>
    private readonly record struct Frame(float PixelW, float PixelH, float Left, float Top);

    /// <summary>The face's glyph in a box of <paramref name="width"/> × <paramref name="height"/>: scaled so that the
    /// digit 0 fills it (keeping its shape), centred on the glyph's advance and on the 0's middle.</summary>
    private static Frame FaceFrame(GlyphPicture zero, GlyphPicture glyph, float width, float height)
    {
        float k = MathF.Min(height / zero.Height, width / MathF.Max(1f, zero.Advance));
        float middle = zero.OffsetY + zero.Height / 2f;
        return new Frame(k, k, (glyph.OffsetX - glyph.Advance / 2f) * k, (middle - glyph.OffsetY) * k);
    }

    private static bool[] Mask(GlyphPicture picture)
    {
        var ink = new bool[picture.Width * picture.Height];
        for (int i = 0; i < ink.Length; i++) ink[i] = picture.Alpha[i] >= Ink;
        return ink;
    }

    private static bool[] Cells(string[] rows)
    {
        var ink = new bool[5 * 7];
        for (int y = 0; y < 7; y++)
            for (int x = 0; x < 5; x++) ink[y * 5 + x] = rows[y][x] == '#';
        return ink;
    }

    /// <summary>
    /// The mask with every pixel within <paramref name="by"/> of an inked one (a disc, diagonals too) inked, larger by
    /// <paramref name="by"/> on each side.
    /// </summary>
    public static bool[] Grow(bool[] ink, int w, int h, int by)
    {
        int gw = w + 2 * by, gh = h + 2 * by;
        var grown = new bool[gw * gh];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!ink[y * w + x]) continue;
                for (int dy = -by; dy <= by; dy++)
                    for (int dx = -by; dx <= by; dx++)
                        if (dx * dx + dy * dy <= by * by + by) grown[(y + by + dy) * gw + x + by + dx] = true;
            }
        return grown;
    }

    /// <summary>
    /// One quad per block of inked pixels facing the camera: runs of a row, each carried down while the rows below
    /// repeat it, so a straight stroke is one quad. <paramref name="margin"/> pixels of the mask lie outside the frame's
    /// box on each side.
    /// </summary>
    private static Mesh Build(bool[]? ink, int w, int h, string name, Frame frame, int margin, float depth)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        if (ink is not null)
        {
            var open = new Dictionary<(int x0, int x1), int>();
            var seen = new HashSet<(int, int)>();
            for (int y = 0; y <= h; y++)
            {
                seen.Clear();
                for (int x = 0; y < h && x < w; x++)
                {
                    if (!ink[y * w + x]) continue;
                    int run = x;
                    while (run + 1 < w && ink[y * w + run + 1]) run++;
                    seen.Add((x, run + 1));
                    open.TryAdd((x, run + 1), y);
                    x = run;
                }
                foreach (var (span, top) in open.ToList())
                {
                    if (seen.Contains(span)) continue;
                    Quad(verts, tris, frame, span.x0 - margin, span.x1 - margin, top - margin, y - margin, depth);
                    open.Remove(span);
                }
            }
        }
        // The glyph's local -z is toward the camera; a normal computed from the two windings would cancel out and
        // leave the light to darken the colours.
        var normals = new Vector3[verts.Count];
        Array.Fill(normals, -Vector3.UnitZ);
        var mesh = new Mesh(name);
        mesh.SetData(verts.ToArray(), normals, null, tris.ToArray());
        return mesh;
    }

    private static void Quad(List<Vector3> verts, List<int> tris, Frame f, int x0, int x1, int y0, int y1, float depth)
    {
        float left = f.Left + x0 * f.PixelW, right = f.Left + x1 * f.PixelW;
        float top = f.Top - y0 * f.PixelH, bottom = f.Top - y1 * f.PixelH;
        int b = verts.Count;
        verts.Add(new Vector3(left, top, depth));
        verts.Add(new Vector3(right, top, depth));
        verts.Add(new Vector3(right, bottom, depth));
        verts.Add(new Vector3(left, bottom, depth));
        // both windings, so the glyph shows from either side of the quad
        tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3, b, b + 2, b + 1, b, b + 3, b + 2]);
    }
}
