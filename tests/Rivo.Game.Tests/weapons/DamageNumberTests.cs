/*
 * Checks how a DamageNumbers component turns hits into floating glyphs and how the glyph meshes
 * are shaped. SpawnDamageNumber appends glyphs to Characters; Step then takes a clock time and the
 * camera axes, fills the matrix and property arrays by index, and drops expired glyphs. Curve is
 * tested alone, as the function from life fraction to scale, rise and alpha. xUnit builds a new
 * instance for each test case, so the component made in the constructor starts without glyphs from
 * another case. The mesh tests use it only for its digits string, whose positions index the lists
 * from DigitGlyphMeshes.
 */
using Rivo.Engine.UI;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class DamageNumberTests : EngineTest
{
    private readonly DamageNumbers _numbers;

    public DamageNumberTests() => _numbers = new GameObject("DamageNumbers").AddComponent<DamageNumbers>();

    [Theory]
    [InlineData(25, 0, 2)]
    [InlineData(50, 1, 2)]
    [InlineData(1234, 2, 5)] // "1.23K"
    [InlineData(0, 0, 1)]
    public void A_number_is_styled_by_its_size_and_split_into_its_glyphs(int damage, int style, int glyphs)
    {
        _numbers.SpawnDamageNumber(Vector3.Zero, damage);
        Assert.Equal(glyphs, _numbers.CharacterCount);
        // Each glyph must carry the one colour of its number's style: 25 takes StyleColors[0], 50
        // the next and 1234 the third.
        Assert.All(_numbers.Characters.ToArray(), c => Assert.Equal(_numbers.StyleColors[style], c.color));
        // A glyph's uvOffset is its index in digits divided by 15, so index 3 is stored as about
        // 0.2 and comes back as round(0.2 * 15) = 3. Rounding matters, since a plain cast could
        // turn 2.9999 into 2.
        if (damage == 1234)
            Assert.Equal("1.23K", new string(_numbers.Characters.ToArray().Select(c => _numbers.digits[(int)MathF.Round(c.uvOffset * 15f)]).ToArray()));
    }

    [Fact]
    public void The_glyphs_of_a_number_are_centred_on_its_hit_point()
    {
        _numbers.SpawnDamageNumber(new Vector3(3f, 1f, 0f), 123);
        var xs = _numbers.Characters.ToArray().Select(c => c.offset.X).ToArray();
        // The offsets are relative to the hit point: the hit is at x = 3, yet the first glyph lies
        // left of zero and the last right of it.
        Assert.True(xs[0] < 0f && xs[^1] > 0f);
        Assert.Equal(xs[1] - xs[0], xs[2] - xs[1], 4);
        Assert.True(xs[1] > xs[0]); // overlapping glyphs still advance along x
    }

    [Fact]
    public void A_full_array_takes_only_the_glyphs_that_fit()
    {
        // The filling leaves room for fewer than three glyphs, and the next number would bring the
        // total to 5001. The count must end exactly at MAX_CHARACTERS, so a number is cut short
        // there, neither refused whole nor written past the end.
        for (int i = 0; i < 1666; i++) _numbers.SpawnDamageNumber(Vector3.Zero, 123); // 4998 glyphs
        _numbers.SpawnDamageNumber(Vector3.Zero, 456);
        Assert.Equal(DamageNumbers.MAX_CHARACTERS, _numbers.CharacterCount);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.125f, 1.15f, 1f, 0.5f)]
    [InlineData(0.25f, 1.3f, 2f, 1f)]     // grown and risen
    [InlineData(0.375f, 1f, 2f, 1f)]      // settled
    [InlineData(0.5f, 1f, 2f, 1f)]
    [InlineData(0.75f, 1f, 1.975f, 1f)]
    [InlineData(0.875f, 0.75f, 1.9875f, 0.5f)]
    public void A_number_pops_settles_then_shrinks_and_fades(float life, float scale, float rise, float alpha)
    {
        // Growth is linear up to life 0.25: halfway, at 0.125, scale has gained 0.15 of its 0.3,
        // rise is 1 of 2 and alpha 0.5. Between 0.75 and 0.875 scale loses 0.25 and alpha 0.5
        // while rise gains only 0.0125.
        var (s, r, a) = DamageNumbers.Curve(life);
        Assert.Equal(scale, s, 4);
        Assert.Equal(rise, r, 4);
        Assert.Equal(alpha, a, 4);
    }

    [Fact]
    public void Glyphs_expire_after_a_second_and_face_the_camera()
    {
        _numbers.SpawnDamageNumber(Vector3.Zero, 7);
        // The test steps with times counted from the engine clock at the spawn, so half a second
        // later the glyph stands at life 0.5, where Curve gives scale 1, rise 2 and alpha 1.
        float born = Time.TimeSinceStart;
        _numbers.Step(born + 0.5f, Vector3.UnitZ, Vector3.UnitY);
        // System.Numerics matrices keep the translation in the fourth row, so M42 is the height,
        // and the first row is the direction of the quad's local x axis.
        var m = _numbers.Matrices[0];
        Assert.Equal(2f, m.M42, 3); // risen two units
        Assert.Equal(0.75f, _numbers.PropertyBlockData[0].Y, 3);
        Assert.Equal(1f, _numbers.PropertyBlockColor[0].W, 3);
        Assert.Equal(0f, Vector3.Dot(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitZ), 4); // the quad's right is across the view
        // The end of life is inclusive: at exactly one second the glyph is already removed.
        _numbers.Step(born + 1f, Vector3.UnitZ, Vector3.UnitY);
        Assert.Equal(0, _numbers.CharacterCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)] // every large pass on the job workers
    [InlineData(true, true)] // frames on the workers or not by their cost: the first frames take turns
    public void A_screen_full_of_numbers_is_animated_alike_on_the_job_workers_or_not(bool useJobs, bool byCost)
    {
        // The inline run is the reference. Figures are compared with exact equality, no tolerance,
        // so the job path has to do the same float arithmetic in the same glyph order.
        var plain = Animated(false, false);
        var numbers = Animated(useJobs, byCost);
        Assert.Equal(plain.Count, numbers.Count);
        for (int i = 0; i < plain.Count; i++) Assert.True(plain[i] == numbers[i], $"figure {i}: {numbers[i]} instead of {plain[i]}");
        Assert.Contains(plain, m => m != plain[0]); // the glyphs did move
    }

    // Each frame's matrices and shades of some 3,600 glyphs (past the pass done inline), numbers born over several frames.
    private List<Matrix4x4> Animated(bool useJobs, bool byCost)
    {
        // A component of its own for each run keeps glyphs of one run out of the next.
        var numbers = new GameObject("Numbers").AddComponent<DamageNumbers>();
        numbers.useJobs = useJobs;
        numbers.ChooseJobsByCost = byCost;
        var figures = new List<Matrix4x4>();
        float now = Time.TimeSinceStart;
        var forward = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        for (int f = 0; f < 12; f++)
        {
            // Values 100 to 399 have three glyphs, so a frame asks for 900 more and the array
            // reaches its limit in the sixth frame (6 * 900 = 5400).
            for (int i = 0; i < 300; i++) numbers.SpawnDamageNumber(new Vector3(i * 0.1f, f, -i * 0.05f), 100 + i);
            // Twelve frames of 0.05 s add up to 0.6 s, under the one second life, so no glyph
            // expires during the run.
            now += 0.05f;
            numbers.Step(now, forward, Vector3.UnitY);
            for (int i = 0; i < numbers.CharacterCount; i++)
            {
                figures.Add(numbers.Matrices[i]);
                var d = numbers.PropertyBlockData[i];
                var c = numbers.PropertyBlockColor[i];
                // Packs the data and colour of a glyph into a matrix, so that one list holds both
                // kinds of figure and one comparison covers them.
                figures.Add(new Matrix4x4(d.X, d.Y, c.X, c.Y, c.Z, c.W, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f));
            }
        }
        EngineObject.DestroyImmediate(numbers.GameObject);
        return figures;
    }

    [Fact]
    public void While_stopped_nothing_is_animated_and_old_numbers_are_gone_after_the_restart()
    {
        new GameObject("Camera").AddComponent<Camera>();
        _numbers.SpawnDamageNumber(Vector3.Zero, 7);
        Steps(90); // a second and a half while stopped
        // The glyph is past its one second life but still counted, because expiry happens in the
        // update and that has not been started. The first step after StartUpdate removes it.
        Assert.Equal(1, _numbers.CharacterCount);
        _numbers.StartUpdate();
        Step();
        Assert.Equal(0, _numbers.CharacterCount);
    }

    [Theory]
    [InlineData('8')]
    [InlineData('1')]
    [InlineData('.')]
    public void Without_a_face_every_glyph_faces_the_camera_in_full_light_and_lies_on_a_dark_rim_one_cell_wider_just_behind_it(char digit)
    {
        const float w = 0.5f, h = 0.7f;
        int index = _numbers.digits.IndexOf(digit);
        var cells = UIFont.CreateEstimate();
        var glyph = DigitGlyphMeshes.Get(_numbers.digits, w, h, cells)[index];
        var rim = DigitGlyphMeshes.GetOutlines(_numbers.digits, w, h, cells)[index];
        // a normal toward the camera (local -z): one computed from the two windings cancels out and dims the colour
        Assert.All(glyph.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(rim.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(glyph.Vertices, v => Assert.Equal(0f, v.Z));
        Assert.All(rim.Vertices, v => Assert.Equal(DigitGlyphMeshes.OutlineDepth, v.Z));
        // The estimated face draws a digit on 5 by 7 cells. Here 0.5 / 5 and 0.7 / 7 both give
        // 0.1, so the rim reaches 0.1 past the glyph on all four sides. It is measured from the
        // glyph's own bounds, not the box, which lets the narrow '.' pass too.
        float cellW = w / 5f, cellH = h / 7f;
        Assert.Equal(glyph.BoundsMin.X - cellW, rim.BoundsMin.X, 4);
        Assert.Equal(glyph.BoundsMax.X + cellW, rim.BoundsMax.X, 4);
        Assert.Equal(glyph.BoundsMin.Y - cellH, rim.BoundsMin.Y, 4);
        Assert.Equal(glyph.BoundsMax.Y + cellH, rim.BoundsMax.Y, 4);
    }

    [Fact]
    public void A_run_of_lit_cells_is_one_quad_carried_down_the_rows_that_repeat_it_and_the_rim_grows_over_diagonal_neighbours()
    {
        // "7": a full top row, one lit cell in each row below, the last three in one column
        var seven = DigitGlyphMeshes.Get(_numbers.digits, 0.5f, 0.7f, UIFont.CreateEstimate())[_numbers.digits.IndexOf('7')];
        // One quad for the top row, three for the single cells below it and one for the last three
        // rows together make 5 quads of 4 vertices, 20 in all.
        Assert.Equal(5 * 4, seven.Vertices.Count);
        Assert.Equal(["###", "###", "###"], Grown(["#"]));
        // A lit cell spreads to its eight neighbours, diagonals included, on a grid one cell
        // larger on each side: 3 by 4 becomes 5 by 6. The last row stays blank because it is two
        // rows away from the lowest lit cell.
        Assert.Equal(["###  ", "#### ", "#####", " ####", "  ###", "     "], Grown(["#  ", " # ", "  #", "   "]));
    }

    [Fact]
    public void With_the_display_face_each_glyph_is_its_letter_fitted_to_the_box_on_a_rim_grown_round_it()
    {
        const float w = 0.5f, h = 0.7f;
        var face = UIFonts.Display;
        if (face.IsEstimate) return; // no font file on this machine: the cell glyphs above stand in
        var glyphs = DigitGlyphMeshes.Get(_numbers.digits, w, h, face);
        var rims = DigitGlyphMeshes.GetOutlines(_numbers.digits, w, h, face);
        var zero = glyphs[_numbers.digits.IndexOf('0')];
        // the 0 fills the box (its height, or its width for a wide face), centred on it
        Assert.InRange(zero.BoundsMax.Y - zero.BoundsMin.Y, 0.75f * h, h + 0.001f);
        // Top plus bottom is twice the centre's height, so the 0 may sit at most 0.025 off the
        // middle.
        Assert.InRange(zero.BoundsMax.Y + zero.BoundsMin.Y, -0.05f, 0.05f);   // a pixel's anti-aliased edge either way
        foreach (char c in "0123456789")
        {
            var g = glyphs[_numbers.digits.IndexOf(c)];
            var rim = rims[_numbers.digits.IndexOf(c)];
            // The left edge lies at or left of the middle and the right edge at or right of it, so
            // a glyph straddles the centre of its box and leaves it by at most 0.01.
            Assert.InRange(g.BoundsMin.X, -w / 2f - 0.01f, 0f);
            Assert.InRange(g.BoundsMax.X, 0f, w / 2f + 0.01f);
            Assert.True(rim.BoundsMin.X < g.BoundsMin.X && rim.BoundsMax.X > g.BoundsMax.X && rim.BoundsMax.Y > g.BoundsMax.Y, $"rim of {c}");
            Assert.All(rim.Vertices, v => Assert.Equal(DigitGlyphMeshes.OutlineDepth, v.Z));
        }
        var one = glyphs[_numbers.digits.IndexOf('1')];
        var eight = glyphs[_numbers.digits.IndexOf('8')];
        Assert.True(one.Vertices.Count < eight.Vertices.Count, "the letters' shapes, not boxes");
    }

    /// <summary>
    /// Runs DigitGlyphMeshes.Grow by one cell on a picture drawn with '#'. The rows must be of
    /// equal length, as they are joined into one row-major array. The result is w + 2 wide, so cell
    /// (x, y) is at y * (w + 2) + x; for w = 3, cell (4, 2) is at 14.
    /// </summary>
    private static string[] Grown(string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var ink = rows.SelectMany(r => r.Select(c => c == '#')).ToArray();
        var grown = DigitGlyphMeshes.Grow(ink, w, h, 1);
        return Enumerable.Range(0, h + 2).Select(y => new string(Enumerable.Range(0, w + 2).Select(x => grown[y * (w + 2) + x] ? '#' : ' ').ToArray())).ToArray();
    }
}
