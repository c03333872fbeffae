/*
 * Tracks a marker's charges and switches its three objects to match, and writes coloured hit
 * numbers to a label. Init zeroes the counts, so AddMaxChargeTiems has to set a maximum before
 * ToLight, which fills the marker and reports the same amount to the manager. SubChargeTimes then
 * spends charges singly until ToDark.
 */
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

/// <summary>One charge marker of a charged shield: once lit it holds charges that the shield's absorbed hits use up.</summary>
public sealed class ShieldChargeOrigin : Behaviour
{
    public GameObject? NormalGo, LightGo, DarkGo;
    public int MaxChargeTimes;
    public int RemainChargeTimes;
    public IBullet? chargedShieldManager;

    public bool isLight => RemainChargeTimes > 0;

    public void Init(IBullet? manager)
    {
        MaxChargeTimes = 0;
        RemainChargeTimes = 0;
        chargedShieldManager = manager;
        Show(normal: true, light: false, dark: false);
    }

    public void ToLight()
    {
        Show(normal: false, light: true, dark: false);
        RemainChargeTimes = MaxChargeTimes;
        chargedShieldManager?.AddShieldCharge(MaxChargeTimes);
    }

    public void SubChargeTimes()
    {
        // Only this marker's count drops; the manager is not told, unlike when charges are added.
        RemainChargeTimes -= 1;
        if (RemainChargeTimes <= 0) ToDark();
    }

    public void ToDark()
    {
        // Normal and dark show together, while the lit state shows the light object alone.
        Show(normal: true, light: false, dark: true);
        RemainChargeTimes = 0;
    }

    /// <summary>A lit marker gains the raise of its maximum at once; a lower maximum takes no charges away.</summary>
    public void AddMaxChargeTiems(int targetMaxTimes)
    {
        if (isLight && targetMaxTimes > MaxChargeTimes)
        {
            // With maximum 3, 1 charge left and a target of 5, more is 2: the marker rises to 3
            // and the manager is passed 2.
            int more = targetMaxTimes - MaxChargeTimes;
            RemainChargeTimes += more;
            chargedShieldManager?.AddShieldCharge(more);
        }
        MaxChargeTimes = targetMaxTimes;
    }

    private void Show(bool normal, bool light, bool dark)
    {
        if (NormalGo is { } n && n) n.SetActive(normal);
        if (LightGo is { } l && l) l.SetActive(light);
        if (DarkGo is { } d && d) d.SetActive(dark);
    }
}

/// <summary>The world-space label of the older hit-number display.</summary>
public sealed class HurtRenderer : Behaviour
{
    public Text? Text;
    public Color[] StyleColors = { Color.White, Color.Yellow, Color.Red };

    /// <summary>
    /// 30 still takes style 0, 31 to 80 style 1, and 81 upwards style 2.
    /// </summary>
    public void DrawHurtNumber(int number) => RenderNumber(number, number <= 30 ? 0 : number <= 80 ? 1 : 2);

    public void RenderNumber(int aNum, int styleIdx)
    {
        if (aNum < 0)
        {
            Log.Error("Can not submit negative numbers! yet!");
            return;
        }
        if (Text is null || !Text) return;
        Text.Value = MathUtils.GetSpecialUnitNumber(aNum, 4);
        // An index outside the array leaves the label's colour as it was.
        if (styleIdx >= 0 && styleIdx < StyleColors.Length) Text.Color = StyleColors[styleIdx];
    }
}
