/*
 * Gives talents a fallback picture by registering a loader under each icon path that has nothing
 * behind it yet. Register walks the normal and then the special talents, and Art turns a talent's
 * non-zero fields into an icon key through an ordered chain of tests.
 */
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The talents' icons from the icon table, by what each talent raises, under the paths their rows name (unless real art is there).</summary>
public static class TalentLooks
{
    /// <summary>
    /// Needs the talent lists filled beforehand: a null list counts as empty, so an early call
    /// registers nothing for it and raises no error.
    /// </summary>
    public static void Register()
    {
        foreach (var talent in (TalentSystem.Talents ?? new List<TalentInfo>()).Concat(TalentSystem.SpecialTalents ?? new List<TalentInfo>()))
        {
            // Talents may share a path; the first one registered then decides the picture for all
            // of them.
            if (string.IsNullOrEmpty(talent.Icon) || Resources.IsRegistered(talent.Icon) || Resources.HasFile(talent.Icon)) continue;
            // Test order decides: a talent with both Hp and CritRate gets "heart", not "target".
            string art = Art(talent);
            Resources.Register(talent.Icon, () => GameIcons.Art(art));
        }
    }

    /// <summary>The icon of the first thing the talent raises.</summary>
    public static string Art(TalentInfo t) =>
        t.Superiority ? "crown"
        : t.RefreshBattleRewardTimes != 0 ? "refresh"
        : t.BigCritRate != 0 || t.BigCritPower != 0 ? "fire"
        : t.ImmuneDeadTimes != 0 ? "laurel"
        : t.EquipPropertyFactor != 0 ? "equip_armor"
        : t.Hp != 0 || t.HpPercent != 0 ? "heart"
        : t.Attack != 0 || t.AttackPercent != 0 ? "crossed_swords"
        : t.MoveSpeed != 0 || t.MoveSpeedPercent != 0 ? "skill_boots"
        : t.PropRecoverHP != 0 || t.PropRecoverHPFactor != 0 ? "potion"
        : t.DropEquipRate != 0 ? "equip_weapon"
        : t.DropEquipMaterialRate != 0 ? "metal_bar"
        : t.DropHPRate != 0 || t.RecoverHpFactor != 0 ? "heart_sparkle"
        : t.DropCoinRate != 0 ? "coin"
        : t.CritRate != 0 || t.CritDamage != 0 ? "target"
        : t.DamageReduceAbs != 0 || t.DamageReducePercent != 0 ? "shield"
        : t.BulletScale != 0 ? "skill_missile"
        : t.BulletSpeed != 0 ? "fast_forward"
        : t.CoolDown != 0 ? "hourglass"
        : t.RecoverHpOnLevelUp != 0 ? "chart_up"
        : t.ExpPercent != 0 ? "book_green"
        : t.MagnetFactor != 0 ? "skill_magnet"
        : "skill_generic";
}
