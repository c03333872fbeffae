// Stand-in until subsystem 11: the rest of the bonus row's fields that the progression sums read.

namespace Rivo.Game;

/// <summary>The members of a buff row that the progression sums read.</summary>
public partial class EquipBuffInfo
{
    public string? Name { get; set; }
    public int GrowValue { get; set; }
    /// <summary>A quality row that counts into the shared record rather than only for its own item.</summary>
    public bool IsInCommon { get; set; }
    /// <summary>Buffs an attach or pass-on row names.</summary>
    public List<int>? BuffIds { get; set; }
    /// <summary>1 or more: the row counts only for the equipment of that id.</summary>
    public int BindToEquipId { get; set; }
    /// <summary>Skills the row is limited to (collection rows).</summary>
    public List<int>? LimitSkillIds { get; set; }

    public string? RealName => Name.ToLocale();
}
