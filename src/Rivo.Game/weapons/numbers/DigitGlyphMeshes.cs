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

    /// <summary>One mesh per character of <paramref name="digits"/> of the given size, plus a blank mesh for glyphs it
    /// does not know.</summary>
    public static Mesh[] Get(string digits, float width, float height)
    {
        if (s_for is { } f && ReferenceEquals(f.digits, digits) && f.width == width && f.height == height) return s_meshes;
        var meshes = new Mesh[16];
        for (int i = 0; i < meshes.Length; i++)
            meshes[i] = Build(i < digits.Length && s_patterns.TryGetValue(digits[i], out var p) ? p : null,
                i < digits.Length ? digits[i].ToString() : "?", width / 5f, height / 7f);
        s_meshes = meshes;
        s_for = (digits, width, height);
        return meshes;
    }

    private static Mesh Build(string[]? rows, string name, float cellW, float cellH)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        if (rows is not null)
        {
            for (int y = 0; y < 7; y++)
                for (int x = 0; x < 5; x++)
                {
                    if (rows[y][x] != '#') continue;
                    float left = (x - 2.5f) * cellW, top = (3.5f - y) * cellH;
                    int b = verts.Count;
                    verts.Add(new Vector3(left, top, 0f));
                    verts.Add(new Vector3(left + cellW, top, 0f));
                    verts.Add(new Vector3(left + cellW, top - cellH, 0f));
                    verts.Add(new Vector3(left, top - cellH, 0f));
                    // both windings, so the glyph shows from either side of the quad
                    tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3, b, b + 2, b + 1, b, b + 3, b + 2]);
                }
        }
        var mesh = new Mesh("DamageGlyph" + name);
        mesh.SetData(verts.ToArray(), null, null, tris.ToArray());
        return mesh;
    }
}
