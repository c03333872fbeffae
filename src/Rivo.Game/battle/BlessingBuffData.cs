using Rivo.Game.Core;
using Rivo.Game.Equipment;

namespace Rivo.Game.Battle;

/// <summary>A blessing ("Datas/Actors/BlessingBuffDatas"); the role screens' auras are rows of the same form.</summary>
public partial class BlessingBuffData
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? UnlockDesc { get; set; }
    public string? IconPath { get; set; }
    /// <summary>The special blessing: active while every normal one is.</summary>
    public bool IsSpecial { get; set; }
    /// <summary>The bonus rows the blessing adds to the battle's blessing record.</summary>
    public List<EquipBuffInfo>? EquipBuffInfos { get; set; }
    /// <summary>Read by the auras only: a blessing's period is the server's to decide.</summary>
    public int ExpireMinutes { get; set; }

    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    public string? RealUnlockDesc => UnlockDesc.ToLocale();
}
