using System.Globalization;
using System.Numerics;

namespace Rivo.Game;

/// <summary>Generated digit images (a 5×7 pixel pattern per digit) and the digit template of <see cref="NumberRenderer"/>.</summary>
public static class NumberLooks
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

    /// <summary>The white-on-clear image of one digit (tinted by the quad's colour).</summary>
    public static Texture CreateDigit(int digit)
    {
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
