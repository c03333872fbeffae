// Stand-in until subsystem 10: the menu's hit tips and prop tips; hit numbers go straight to the damage numbers (the HUD's legacy tweened tips are not built), prop tips are not shown.
using System.Numerics;

namespace Rivo.Game;

public partial class GameMenu
{
    /// <summary>Shows a hit number when the player has damage numbers switched on.</summary>
    public void SpawnHitTip(Vector3 hitPoint, float damage)
    {
        if (UserData.IsShowDamage && !StaticDatas.IsLegacyDamageNumber) DamageNumbers.Instance?.SpawnDamageNumber(hitPoint, (int)damage);
    }

    /// <summary>The off-screen tip of a dropped prop is not built yet.</summary>
    public void ShowPropTip(IViewTipItem prop) { }
}
