using Rivo.Game.Core;

namespace Rivo.Game.Social;

/// <summary>One row of the head icon table: the head's pictures, how it is obtained and the bonuses owning it grants.</summary>
public partial class PlayerHeadInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? IconPath { get; set; }
    public string? IconNoBgPath { get; set; }
    public string? UnlockDesc { get; set; }
    /// <summary>Equipment bonus rows every owned head adds to the player's stats, worn or not.</summary>
    public List<int>? BuffIds { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealUnlockDesc => UnlockDesc.ToLocale();
}
