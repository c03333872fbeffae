using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

/// <summary>One possible evolution found while building offers: the weapon row that evolves and the partner skills
/// that go with it.</summary>
public sealed class MergeEvoData
{
    public EquipInfo BaseInfo;
    public List<int> MergeIds;
    public int EvoId;

    public MergeEvoData(EquipInfo baseInfo, int mergeId)
    {
        BaseInfo = baseInfo;
        MergeIds = mergeId > 0 ? new List<int> { mergeId } : new List<int>();
    }

    public MergeEvoData(EquipInfo baseInfo, List<int>? mergeIds)
    {
        BaseInfo = baseInfo;
        MergeIds = mergeIds is null ? new List<int>() : new List<int>(mergeIds);
    }
}
