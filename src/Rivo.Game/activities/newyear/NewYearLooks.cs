using Rivo.Engine;

namespace Rivo.Game.Activities;

/// <summary>Small look helpers of the New Year pages.</summary>
public static class NewYearLooks
{
    private static readonly Color GreyTint = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>
    /// Tints a button's picture grey while it cannot be pressed and gives it back its own colour after; the page keeps
    /// the own colours in <paramref name="plain"/>.
    /// </summary>
    public static void Grey(Graphic g, bool grey, Dictionary<Graphic, Color> plain)
    {
        if (grey)
        {
            if (!plain.ContainsKey(g)) plain[g] = g.Color;
            g.Color = new Color(GreyTint.R, GreyTint.G, GreyTint.B, plain[g].A);
        }
        else if (plain.Remove(g, out var own)) g.Color = own;
    }
}
