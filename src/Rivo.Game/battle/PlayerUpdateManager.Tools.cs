using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Defense;

namespace Rivo.Game.Battle;

// The player's gathering tool in a defense battle: a swing cycle of the tool row's interval, its animation at the
// cycle's start and its strike at the row's hurt delay, on the trees or rocks of the tool's kind in front.
public sealed partial class PlayerUpdateManager
{
    /// <summary>Advances the swing cycle of the tool in use by <paramref name="deltaTime"/>.</summary>
    public void CheckToolDamageForUnits(float deltaTime)
    {
        var player = GameWorld.CurrentPlayer;
        if (player is null || !player || !player.IsAliving || !player.IsUseTool) return;
        if (ToolSystem.GetToolInfo(player.UseToolStackType) is not { } tool) return;
        float before = player.UseToolElapse;
        player.UseToolDuration += deltaTime;
        float after = before + deltaTime;
        if (after < tool.AttackInterval)
        {
            if (before <= 0f && 0f < after) player.DoUseTool();
            if (before <= tool.HurtDelay && tool.HurtDelay < after) UseToolAttackForUnits(player, tool);
            player.UseToolElapse = after;
        }
        else player.UseToolElapse = 0f;
    }

    /// <summary>One strike: the nearest unit of the tool's kind in reach and in front, or all of them for an area tool.</summary>
    public static void UseToolAttackForUnits(Agent player, ToolInfo tool)
    {
        if (player is null || !player || tool is null) return;
        int kind = (int)tool.ToolType;
        if (tool.GetAttackMode() == ToolAttackMode.Closest)
        {
            if (AgentUtils.FindClosestUnitEnemyInFront(player.FeetPosition, player.Transform.Forward, tool.AttackRange, kind) is { } unit)
                Strike(player, unit);
            return;
        }
        foreach (var unit in AgentUtils.FindUnitEnemiesInFrontRange(player.FeetPosition, player.Transform.Forward, tool.AttackRange, kind).ToArray())
            if (unit && unit.IsAliving) Strike(player, unit);
    }

    private static void Strike(Agent player, Unit unit)
    {
        var toward = player.BodyPosition - unit.BodyPosition;
        var force = toward.LengthSquared() > 0f ? Vector3.Normalize(toward) : Vector3.Zero;
        unit.OnHurt(player, null, unit.BodyPosition, force, true, false, null, true);
    }
}
