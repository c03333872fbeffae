using System.Globalization;

namespace Rivo.Game;

public static partial class Extensions
{
    /// <summary>Six upper-case hexadecimal digits of red, green and blue (rounded half to even, clamped); alpha ignored.</summary>
    public static string ToHexString(this Color color)
    {
        static int Channel(float v) => Math.Clamp((int)Math.Round(v * 255f, MidpointRounding.ToEven), 0, 255);
        return string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", Channel(color.R), Channel(color.G), Channel(color.B));
    }
}
