using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// Battle action buffs that rewrite a loaded launcher: ChangeInfo makes it another skill, ChangeBullet swaps one of
// its bullet kinds for another. Both are filed in the battle's action-buff table by skill or bullet id.
public partial class Agent
{
    /// <summary>The launcher becomes the skill its ChangeInfo entry names, when its skill has one.</summary>
    public void ExecuteChangeInfoBuff(BulletAgent? weapon, Dictionary<int, Dictionary<BuffType, EquipBuffInfo>>? actionBuffInfoDic, int resGroupId)
    {
        if (weapon is null || !weapon || actionBuffInfoDic is null) return;
        if (actionBuffInfoDic.TryGetValue(weapon.SkillId, out var byType) && byType is not null
            && byType.TryGetValue(BuffType.ChangeInfo, out var entry) && entry is not null)
            weapon.ChangeInfo(entry.Count, resGroupId);
    }

    /// <summary>Swaps the launcher's main bullet kind, then each kind of its list, for the kinds their ChangeBullet entries name.</summary>
    public void ExecuteChangeBulletBuff(BulletAgent? weapon, Dictionary<int, Dictionary<BuffType, EquipBuffInfo>>? actionBuffInfoDic, int resGroupId)
    {
        if (weapon is null || !weapon || weapon.data is not { } row) return;
        int main = GetChangeBulletId(row.bulletDataId, actionBuffInfoDic);
        if (main > 0) weapon.ChangeBullet(weapon.bulletDataId, main, resGroupId);
        if (row.bulletDataIds is not { } ids) return;
        foreach (int id in ids)
        {
            int to = GetChangeBulletId(id, actionBuffInfoDic);
            if (to > 0) weapon.ChangeBullet(id, to, resGroupId);
        }
    }

    /// <summary>The bullet id that replaces <paramref name="bulletDataId"/>, or −1 when it has no ChangeBullet entry of at least 1.</summary>
    public static int GetChangeBulletId(int bulletDataId, Dictionary<int, Dictionary<BuffType, EquipBuffInfo>>? actionBuffInfoDic) =>
        actionBuffInfoDic is not null && actionBuffInfoDic.TryGetValue(bulletDataId, out var byType) && byType is not null
        && byType.TryGetValue(BuffType.ChangeBullet, out var entry) && entry is not null && entry.Count >= 1 ? entry.Count : -1;
}
