// Stand-in until subsystem 11: the rest of the bonus row (its type, growth, target and the other fields of its table).

namespace Rivo.Game;

// What the battle's action buffs read of a bonus row: the new id of a ChangeInfo or ChangeBullet buff, the replacing
// trigger ids of a ReplaceTrigger buff.
public partial class EquipBuffInfo
{
    public int Count { get; set; }
    public List<int>? TriggerIds { get; set; }
}
