using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// The glyphs of the damage numbers as flat meshes of lit 5 × 7 cells, centred on their origin. A digit strip's
/// glyph images carry their own margins, which is why numbers overlap their glyph cells; cell glyphs have none, so
/// each is built as wide as the advance from one glyph to the next and never runs into its neighbour.
/// </summary>
public static class DigitGlyphMeshes
{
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

    private static (string digits, float width, float height)? s_for;
    private static Mesh[] s_meshes = [];
    private static Mesh[] s_outlines = [];

    /// <summary>One mesh per character of <paramref name="digits"/> of the given size, plus a blank mesh for glyphs it
    /// does not know.</summary>
    public static Mesh[] Get(string digits, float width, float height)
    {
        Ensure(digits, width, height);
        return s_meshes;
    }

    /// <summary>The dark rims of <see cref="Get"/>'s glyphs: each lit cell grown by one cell all round, drawn just behind
    /// the glyph so the numbers stay readable over bright ground and same-coloured crowds.</summary>
    public static Mesh[] GetOutlines(string digits, float width, float height)
    {
        Ensure(digits, width, height);
        return s_outlines;
    }

    private static void Ensure(string digits, float width, float height)
    {
        if (s_for is { } f && ReferenceEquals(f.digits, digits) && f.width == width && f.height == height) return;
        var meshes = new Mesh[16];
        var outlines = new Mesh[16];
        for (int i = 0; i < meshes.Length; i++)
        {
            var rows = i < digits.Length && s_patterns.TryGetValue(digits[i], out var p) ? p : null;
            string name = i < digits.Length ? digits[i].ToString() : "?";
            meshes[i] = Build(rows, "DamageGlyph" + name, width / 5f, height / 7f, 0, 0f);
            outlines[i] = Build(rows is null ? null : Grow(rows), "DamageGlyphRim" + name, width / 5f, height / 7f, 1, OutlineDepth);
        }
        s_meshes = meshes;
        s_outlines = outlines;
        s_for = (digits, width, height);
    }

    /// <summary>How far behind its glyph (away from the camera) a rim lies, so the glyph always wins the depth test.</summary>
    public const float OutlineDepth = 0.02f;

    /// <summary>The pattern with every cell next to a lit one (diagonals too) lit, one cell wider on each side.</summary>
    public static string[] Grow(string[] rows)
    {
        int h = rows.Length + 2, w = rows[0].Length + 2;
        var grown = new string[h];
        for (int y = 0; y < h; y++)
        {
            var line = new char[w];
            for (int x = 0; x < w; x++)
            {
                bool lit = false;
                for (int dy = -1; dy <= 1 && !lit; dy++)
                    for (int dx = -1; dx <= 1 && !lit; dx++)
                    {
                        int sy = y - 1 + dy, sx = x - 1 + dx;
                        lit = sy >= 0 && sy < rows.Length && sx >= 0 && sx < rows[sy].Length && rows[sy][sx] == '#';
                    }
                line[x] = lit ? '#' : ' ';
            }
            grown[y] = new string(line);
        }
        return grown;
    }

    /// <summary>One quad per run of lit cells in a row (whole runs leave no seams between cells), facing the camera;
    /// <paramref name="margin"/> cells of the pattern lie outside the 5 × 7 box on each side.</summary>
    private static Mesh Build(string[]? rows, string name, float cellW, float cellH, int margin, float depth)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        if (rows is not null)
        {
            for (int y = 0; y < rows.Length; y++)
                for (int x = 0; x < rows[y].Length; x++)
                {
                    if (rows[y][x] != '#') continue;
                    int run = x;
                    while (run + 1 < rows[y].Length && rows[y][run + 1] == '#') run++;
                    float left = (x - margin - 2.5f) * cellW, right = (run + 1 - margin - 2.5f) * cellW;
                    float top = (3.5f - (y - margin)) * cellH;
                    int b = verts.Count;
                    verts.Add(new Vector3(left, top, depth));
                    verts.Add(new Vector3(right, top, depth));
                    verts.Add(new Vector3(right, top - cellH, depth));
                    verts.Add(new Vector3(left, top - cellH, depth));
                    // both windings, so the glyph shows from either side of the quad
                    tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3, b, b + 2, b + 1, b, b + 3, b + 2]);
                    x = run;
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
}
