using System.Globalization;
using Rivo.Game.Actors;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The looks of the roles from the icon table: each role's portrait under the paths its table row and the role screens
/// load (the row's icon, the obtained-role picture, the role's pieces), unless real art is there.
/// </summary>
public static class RoleLooks
{
    private static void Icon(string? path, Func<Sprite> sprite)
    {
        if (!string.IsNullOrEmpty(path) && !Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, sprite);
    }

    /// <summary>The role's portrait under <paramref name="path"/>, unless something is there already.</summary>
    public static void Portrait(string? path, int role) => Icon(path, () => GameIcons.Role(role));

    public static void Register()
    {
        foreach (var role in TroopSystem.ActorInfos ?? new List<ActorInfo>())
        {
            int id = role.Id;
            string key = id.ToString(CultureInfo.InvariantCulture);
            Portrait(role.IconPath, id);
            Portrait(Texts.RoleShowIconPath + key, id);
            Portrait(Texts.RolePieceIconPath + key, id);
            foreach (var entry in Entries(role)) SkillIcon(entry);
        }
        RegisterSkins();
    }

    // A role skin shows its role's portrait, in its own row's picture, its announcement and its skill.
    private static void RegisterSkins()
    {
        foreach (var skin in TroopSystem.ActorSkinInfoDic?.Values ?? Enumerable.Empty<ActorSkinInfo>())
        {
            int role = skin.ActorId;
            Portrait(skin.IconPath, role);
            Portrait(Texts.RoleShowIconPath + skin.Id.ToString(CultureInfo.InvariantCulture), role);
            foreach (var entry in skin.Skills ?? []) if (entry is not null) SkillIcon(entry);
        }
    }

    // A skill's icon by what its first buff row does.
    private static void SkillIcon(RoleLevelBuff entry)
    {
        if (entry.BuffIds is not { Count: > 0 } ids || EquipSystem.GetBuff(ids[0]) is not { } row) return;
        string art = SkillArt(row.BuffType);
        Icon(entry.SkillIcon, () => GameIcons.Art(art));
    }

    private static IEnumerable<RoleLevelBuff> Entries(ActorInfo role) =>
        new[] { role.StarSkillDic, role.LevelBuffDic, role.StarBuffDic }.Where(d => d is not null).SelectMany(d => d!.Values).Where(e => e is not null);

    /// <summary>The icon of a role skill or bonus, by what its first buff row does.</summary>
    public static string SkillArt(BuffType type) => type switch
    {
        BuffType.Attack or BuffType.AdditionalAttack => "crossed_swords",
        BuffType.MaxHP or BuffType.AdditionalHp => "heart",
        BuffType.Amount => "skill_dual_pistols",
        BuffType.Revivals => "heart_sparkle",
        BuffType.CritRate or BuffType.CritPower => "target",
        BuffType.MoveSpeed => "skill_boots",
        BuffType.DamageReduction => "shield",
        BuffType.AttackToBossAndElite => "crown",
        BuffType.Area => "skill_fire_ring",
        BuffType.BattleCoinFactor => "coin",
        BuffType.KillRecoverHP => "potion",
        BuffType.BulletSpeed => "fast_forward",
        BuffType.ReloadTime => "hourglass",
        _ => "skill_generic",
    };
}
