// Stand-in until subsystem 11: the buff rows a weapon skin grants; no weapon-skin table fills them yet.

namespace Rivo.Game;

public partial class WeaponSkinInfo
{
    public List<int>? BuffIds { get; set; }
}
