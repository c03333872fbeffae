using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Battle;

// The off-screen points the HUD's side arrows show: the nearest elite or boss out of view on each side of the
// screen, so the player knows from which side a strong enemy comes before it walks into view.
public partial class GameWorld
{
    /// <summary>Refills <see cref="OutOfViewPosList"/> with viewport points (x, y in 0..1 on screen, y up): for the
    /// left and the right half of the screen, the live elite or boss nearest the player that is out of view and has
    /// no marker of its own; the nearer side first. Empty without a player or a camera.</summary>
    public void RefreshOutOfViewPosList()
    {
        OutOfViewPosList.Clear();
        if (CurrentPlayer is not { } player || !player || BattleCamera is null) return;
        var feet = player.FeetPosition;
        var menu = GameMenu.Instance is { } m && m ? m : null;
        (Vector2 point, float d2)? left = null, right = null;
        foreach (var e in currentAgentEnemies.Values)
        {
            if (e is null || !e || !e.IsAliving || e.IsSceneSkillCarrier || !(e.IsBoss || e.IsElite)) continue;
            if (IsInView(e.TipPos, out Vector3 v)) continue;
            if (menu is not null && menu.IsPropTipExist(e.UniqueId)) continue;
            float d2 = Vector3.DistanceSquared(feet, e.FeetPosition);
            var candidate = (new Vector2(v.X, v.Y), d2);
            if (v.X >= 0.5f) { if (right is null || d2 < right.Value.d2) right = candidate; }
            else if (left is null || d2 < left.Value.d2) left = candidate;
        }
        if (left is { } l && right is { } r)
        {
            OutOfViewPosList.Add(l.d2 <= r.d2 ? l.point : r.point);
            OutOfViewPosList.Add(l.d2 <= r.d2 ? r.point : l.point);
        }
        else if (left is { } onlyLeft) OutOfViewPosList.Add(onlyLeft.point);
        else if (right is { } onlyRight) OutOfViewPosList.Add(onlyRight.point);
    }
}
