using System.Numerics;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Core;

public partial class GameMenu
{
    /// <summary>A hit number of the battle world goes to the battle HUD, which decides how (and whether) it shows;
    /// a scene without the HUD still shows it as an instanced number.</summary>
    public void SpawnHitTip(Vector3 hitPoint, float damage)
    {
        if (survivalHUDPanel is { } hud && hud) hud.SpawnHitTip(hitPoint, damage);
        else if (UserData.IsShowDamage) DamageNumbers.Instance?.SpawnDamageNumber(hitPoint, (int)damage);
    }
}
