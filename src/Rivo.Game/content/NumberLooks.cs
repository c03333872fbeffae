using System.Globalization;
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The digit images of <see cref="NumberRenderer"/>: the display face's digits (<see cref="UIFonts.Display"/>) in white
/// on a dark edge, or, without a face, a 5×7 pixel pattern per digit; and the digit template.
/// </summary>
[RegisterAtStart] public static class NumberLooks
{
    public const string DigitFolder = "Textures/Digits/";
    public const string DigitTemplatePath = "Numbers/SpriteNumber";
    /// <summary>Pixels per pattern cell.</summary>
    public const int Scale = 4;
    /// <summary>World size of one digit quad.</summary>
    public static readonly Vector2 DigitSize = new(0.5f, 0.7f);

    // Rows top to bottom, five cells each ('#' = ink).
    private static readonly string[][] s_patterns =
    [
        [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ["#####", "   # ", "  #  ", "   # ", "    #", "#   #", " ### "],
        ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ["  ## ", " #   ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        [" ### ", "#   #", "#   #", " ####", "    #", "   # ", " ##  "],
    ];

    public static string DigitPath(int digit) => DigitFolder + digit.ToString(CultureInfo.InvariantCulture);

    /// <summary>Size of a digit image drawn from the face: the quad's shape, the digit filling most of its height.</summary>
    private const int FaceWidth = 50, FaceHeight = 70, FaceRaster = 64, EdgePixels = 3;

    /// <summary>The white-on-clear image of one digit (tinted by the quad's colour), with a dark edge when drawn from the face.</summary>
    public static Texture CreateDigit(int digit)
    {
        if (UIFonts.Display.RasterizeGlyph('0' + digit, FaceRaster) is { } glyph) return FaceDigit(digit, glyph);
        var rows = s_patterns[digit];
        var t = new Texture(5 * Scale + 2, 7 * Scale + 2, "Digit" + digit.ToString(CultureInfo.InvariantCulture)) { Filter = FilterMode.Point };
        t.Fill(Color.Clear);
        for (int y = 0; y < 7; y++)
            for (int x = 0; x < 5; x++)
            {
                if (rows[y][x] != '#') continue;
                for (int dy = 0; dy < Scale; dy++)
                    for (int dx = 0; dx < Scale; dx++) t.SetPixel(1 + x * Scale + dx, 1 + y * Scale + dy, Color.White);
            }
        return t;
    }

    private static Texture FaceDigit(int digit, Rivo.Engine.UI.GlyphPicture glyph)
    {
        var t = new Texture(FaceWidth, FaceHeight, "Digit" + digit.ToString(CultureInfo.InvariantCulture));
        t.Fill(Color.Clear);
        int left = (FaceWidth - glyph.Width) / 2, top = (FaceHeight - glyph.Height) / 2;
        var edge = Color.Hex("#1A1208");
        // the edge first: every glyph pixel's coverage spread over a disc, then the glyph over it
        for (int y = 0; y < glyph.Height; y++)
            for (int x = 0; x < glyph.Width; x++)
            {
                float a = glyph.Alpha[y * glyph.Width + x] / 255f;
                if (a <= 0f) continue;
                for (int dy = -EdgePixels; dy <= EdgePixels; dy++)
                    for (int dx = -EdgePixels; dx <= EdgePixels; dx++)
                        if (dx * dx + dy * dy <= EdgePixels * EdgePixels) t.BlendPixel(left + x + dx, top + y + dy, edge, a);
            }
        for (int y = 0; y < glyph.Height; y++)
            for (int x = 0; x < glyph.Width; x++)
                t.BlendPixel(left + x, top + y, Color.White, glyph.Alpha[y * glyph.Width + x] / 255f);
        return t;
    }

    /// <summary>Registers the ten digit images (cached by path) and the digit template.</summary>
    public static void Register()
    {
        for (int d = 0; d < 10; d++)
        {
            int digit = d;
            if (!Resources.IsRegistered(DigitPath(d))) Resources.Register(DigitPath(d), () => CreateDigit(digit));
        }
        if (!Resources.IsRegistered(DigitTemplatePath)) Resources.RegisterTemplate(DigitTemplatePath, BuildDigit);
    }

    private static void BuildDigit(GameObject root)
    {
        var quad = root.AddComponent<Billboard>();
        quad.Size = DigitSize;
        quad.Color = Color.Hex("#FFD166");
        var digit = root.AddComponent<SpriteNumber>();
        digit.render = quad;
        for (int d = 0; d < 10; d++) digit.numbers[d] = Resources.Load<Texture>(DigitPath(d));
        quad.Texture = digit.numbers[0];
    }
}
