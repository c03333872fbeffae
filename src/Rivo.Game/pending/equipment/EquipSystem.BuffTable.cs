// Stand-in until subsystem 11: the bonus table loader; the equipment's own rows are read when their table exists.

using Rivo.Engine;

namespace Rivo.Game;

public static partial class EquipSystem
{
    public const string EquipBuffTable = "Datas/Equips/EquipBuffInfos";

    /// <summary>The role rows of the bonus table (levels, stars, star skills, role skins); required.</summary>
    public const string ActorBuffTable = "Datas/Actors/ActorBuffInfos";

    /// <summary>
    /// Loads the bonus table that every progression source names its bonuses in, once: the equipment's own rows when
    /// their table exists, then the roles' (a later equal id replaces an earlier).
    /// </summary>
    public static void LoadBuffTable()
    {
        if (EquipBuffDic is not null) return;
        var dic = new Dictionary<int, EquipBuffInfo>();
        if (GameDataManager.ReadTable<List<EquipBuffInfo>>(EquipBuffTable) is { } equipRows) Merge(dic, EquipBuffTable, equipRows);
        Merge(dic, ActorBuffTable, GameDataManager.ReadRequiredTable<List<EquipBuffInfo>>(ActorBuffTable));
        EquipBuffDic = dic;
    }

    private static void Merge(Dictionary<int, EquipBuffInfo> dic, string table, List<EquipBuffInfo> rows)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not { } row) throw new TableKeyException(table, $"$[{i}]", "a buff row is empty");
            dic[row.Id] = row;
        }
    }

    /// <summary>The buff row of that id, or none (logged by the callers that must say so).</summary>
    public static EquipBuffInfo? GetBuff(int id) => EquipBuffDic?.GetValueOrDefault(id);
}
