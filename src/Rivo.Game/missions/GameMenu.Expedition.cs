using Rivo.Game.Profile;

namespace Rivo.Game.Core;

public partial class GameMenu
{
    /// <summary>The expedition card of the battle under way, and its place in the dealt cards (the result's pass index).</summary>
    public ExpeditionCardInfo? CurrentExpeditionCardInfo { get; set; }
    public int CurrentExpeditionCardIndex { get; set; }
}
