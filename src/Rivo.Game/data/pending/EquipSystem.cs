namespace Rivo.Game;

/// <summary>Equipment tables (only what reward icons need so far).</summary>
public static partial class EquipSystem
{
    public static Dictionary<int, EquipStaticData>? EquipInfoDic;
    public static Dictionary<int, EquipLevelUpItem>? EquipLevelUpItemDic;
    public static Dictionary<int, MergeMaterialInfo>? EquipMergeMaterialDic;
    public static Dictionary<int, WeaponSkinInfo>? WeaponSkinInfoDic;
    public static Dictionary<int, BlessingBuffData>? AuraInfoDic;
}
