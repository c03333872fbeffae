// Stand-in until subsystem 12: the role table record; only the members read so far.

namespace Rivo.Game;

/// <summary>A role row (only the members read so far).</summary>
public partial class ActorInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }

    public string? Name { get; set; }
    public string? Tips { get; set; }
    public int UnlockPieceCount { get; set; }
    public bool IsS { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealTips => Tips.ToLocale();
}
