// Stand-in until subsystem 16: the ranking entry of a settlement; no field is filled yet.

namespace Rivo.Game;

/// <summary>The ranking entry recorded with a battle's score.</summary>
public class RankingInfo
{
}
