using Rivo.Game.Actors;
using Rivo.Game.Data;

namespace Rivo.Game.Battle;

// The auto-battle switch reaching the player's actor: the auto-play AI steers and fires while it is on.
public partial class GameWorld
{
    /// <summary>
    /// Switches the player's auto-play AI (<see cref="ThreatAwareAgent"/>, added the first time) on or off with
    /// <paramref name="on"/>; on Hopeless, Defense and defense-mode maps the actor is left alone (the screens still
    /// choose by themselves there). Called by the HUD's auto button and when the player is spawned.
    /// </summary>
    public void OnAutoBattleChanged(bool on)
    {
        if (CurrentPlayer is not { } player || !player) return;
        if (BigMapInfo is { IsDefenseMode: true } || BigMapInfo?.Category is MapCategory.Hopeless or MapCategory.Defense) return;
        var ai = player.GetComponent<ThreatAwareAgent>() ?? player.GameObject.AddComponent<ThreatAwareAgent>();
        ai.Enabled = on;
    }
}
