// Stand-in until subsystem 5: the buff rows of a blessing or aura; no table fills them yet.

namespace Rivo.Game;

public partial class BlessingBuffData
{
    /// <summary>The buff rows the blessing or aura grants while it is active.</summary>
    public List<EquipBuffInfo>? EquipBuffInfos { get; set; }
}
