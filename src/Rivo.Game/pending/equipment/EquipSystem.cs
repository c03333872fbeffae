// Stand-in until subsystem 11: weapon skins and the trial weapon; only their tables and look-ups that others read exist.

namespace Rivo.Game;

public static partial class EquipSystem
{
    public static Dictionary<int, WeaponSkinInfo>? WeaponSkinInfoDic;

    public static void UnlockWeaponSkin(int weaponSkinId) => GameMenu.UpdateRedDot();

    /// <summary>Clears the weapon, skill and quality on trial.</summary>
    public static void OnBattleEnd() { }
}
