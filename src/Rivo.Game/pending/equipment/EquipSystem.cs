// Stand-in until subsystem 11: equipment; only its merge-material, skin and aura tables and weapon skin look-ups exist.

namespace Rivo.Game;

/// <summary>Equipment tables.</summary>
public static partial class EquipSystem
{
    public static Dictionary<int, MergeMaterialInfo>? EquipMergeMaterialDic;
    public static Dictionary<int, WeaponSkinInfo>? WeaponSkinInfoDic;
    public static Dictionary<int, BlessingBuffData>? AuraInfoDic;

    /// <summary>A random equipment record that is not of grade S, or none when there is none.</summary>
    public static EquipStaticData? GetRandomEquipStaticDataWithoutS()
    {
        var candidates = (EquipInfos ?? new List<EquipStaticData>()).Where(e => !e.IsS).ToList();
        return candidates.Count == 0 ? null : candidates[Random.Shared.Next(candidates.Count)];
    }

    public static void UnlockWeaponSkin(int weaponSkinId) => GameMenu.UpdateRedDot();

    public static void AddActorUsingAura(int auraId) { }

    /// <summary>Clears the weapon, skill and quality on trial.</summary>
    public static void OnBattleEnd() { }

    /// <summary>Equipment buffs by id.</summary>
    public static Dictionary<int, EquipBuffInfo>? EquipBuffDic;
}

/// <summary>An equipment buff row (only the members read so far).</summary>
public partial class EquipBuffInfo
{
    public int Id { get; set; }
    public BuffType BuffType { get; set; }
    public float GrowPercent { get; set; }
    /// <summary>The event trigger an action buff replaces on the player.</summary>
    public int TargetId { get; set; }
    public string? Desc { get; set; }
    public string? RealDesc => Desc.ToLocale();
}


/// <summary>How the equipment info screen opens.</summary>
public enum EquipInfoUIType
{
    NoBottomBtn = 0,
}

public static partial class EquipSystem
{
    /// <summary>Battle weapon id to its default pose id.</summary>
    public static Dictionary<int, int> DefaultPoseIdDic { get; set; } = new();

    /// <summary>The player's weapon skin per weapon equipment id; none without a profile.</summary>
    public static Dictionary<int, int>? WeaponUsingSkinDic { get; set; }

    /// <summary>The weapon skin used on that weapon equipment, or -1 (also without a profile).</summary>
    public static int GetWeaponSkinId(int mainEquipId) =>
        WeaponUsingSkinDic is { } d && d.TryGetValue(mainEquipId, out var skin) ? skin : -1;

    /// <summary>The equipment's battle weapon, or -1 for an unknown equipment.</summary>
    public static int GetBattleWeaponIdByEquipId(int equipId) =>
        EquipInfoDic is { } d && d.TryGetValue(equipId, out var row) ? row.BattleWeaponId : -1;
}
