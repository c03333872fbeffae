using System.Globalization;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// A button that spends a currency: <see cref="Set"/> writes the cost and greys the button and everything on it
/// while the player owns less than it. A greyed button still takes the tap, so its screen can say what is missing.
/// </summary>
public sealed class CostButton : Behaviour
{
    public Button? Button { get; private set; }
    public Text? CostText { get; private set; }

    /// <summary>Whether the player can pay the cost last set (true until a cost is set).</summary>
    public bool Affordable { get; private set; } = true;

    /// <summary>Whether the button shows greyed.</summary>
    public bool Greyed => !Affordable;

    internal void Bind(Button button, Text costText)
    {
        Button = button;
        CostText = costText;
    }

    /// <summary>Shows <paramref name="cost"/>; the button is greyed while <paramref name="owned"/> is less.</summary>
    public void Set(long cost, long owned)
    {
        Affordable = owned >= cost;
        if (CostText) CostText!.Value = cost.ToString(CultureInfo.InvariantCulture);
        Button?.SetButtonGray(!Affordable);
    }
}
