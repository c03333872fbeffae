// Stand-in until subsystem 16: the ranking entry of a settlement; its skin slots, trigger ids and gems are not filled.

namespace Rivo.Game;

/// <summary>The ranking entry recorded with a battle's score.</summary>
public class RankingInfo
{
    public string? Id { get; set; }
    public int Ranking { get; set; }
    public double Score { get; set; }
    public string? Name { get; set; }
    public int HeadIconId { get; set; }
    public int AvatarId { get; set; }
    public int WeaponId { get; set; }
}
