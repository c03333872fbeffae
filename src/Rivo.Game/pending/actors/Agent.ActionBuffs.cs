// Stand-in until subsystem 3: action buffs replacing the player's event triggers; no trigger is replaced yet.

namespace Rivo.Game;

public partial class Agent
{
    /// <summary>Would replace each event trigger that has an entry by the triggers of the entry's buff rows; the
    /// replacement is not built yet, so the triggers stay as they are.</summary>
    public void ReplaceTriggers(Dictionary<int, Dictionary<BuffType, EquipBuffInfo>>? actionBuffInfoDic) { }
}
