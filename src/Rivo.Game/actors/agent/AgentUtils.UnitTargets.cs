using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Defense;

namespace Rivo.Game.Actors;

// The map units (trees, rocks, doors) a tool reaches: those ahead within the tool's front angle and reach.
public static partial class AgentUtils
{
    /// <summary>The shared result of <see cref="FindUnitEnemiesInFrontRange"/>, valid until the next such query.</summary>
    public static readonly List<Unit> unitEnemies = new();

    /// <summary>The battle's live enemy units of stack type <paramref name="targetType"/> (0 means units of type 0 only) within
    /// <paramref name="range"/> of their body and inside the tool's front angle, in the battle's order.</summary>
    public static List<Unit> FindUnitEnemiesInFrontRange(Vector3 center, Vector3 forward, float range, int targetType)
    {
        unitEnemies.Clear();
        if (GameWorld.Instance is not { } world || !world) return unitEnemies;
        float angle = ToolSystem.GetFrontAngle(targetType);
        foreach (var unit in world.currentUnitEnemies.Values)
            if ((int)unit.StackType == targetType && InFront(unit, center, forward, range, angle, out _)) unitEnemies.Add(unit);
        return unitEnemies;
    }

    /// <summary>The nearest live enemy unit ahead within reach: of stack type <paramref name="targetType"/>, or of any type for 0.</summary>
    public static Unit? FindClosestUnitEnemyInFront(Vector3 center, Vector3 forward, float range, int targetType = 0)
    {
        if (GameWorld.Instance is not { } world || !world) return null;
        float angle = ToolSystem.GetFrontAngle(targetType);
        Unit? best = null;
        float bestDistance = float.MaxValue;
        foreach (var unit in world.currentUnitEnemies.Values)
        {
            if (targetType != 0 && (int)unit.StackType != targetType) continue;
            if (!InFront(unit, center, forward, range, angle, out float d) || d >= bestDistance) continue;
            bestDistance = d;
            best = unit;
        }
        return best;
    }

    // Alive, within its body radius plus the reach, and no more than the angle off the flat forward direction (a unit
    // right at the centre lies in every direction).
    private static bool InFront(Unit? unit, Vector3 center, Vector3 forward, float range, float angle, out float distance)
    {
        distance = 0f;
        if (unit is null || !unit || !unit.IsAliving) return false;
        var feet = unit.FeetPosition;
        distance = Vector3.Distance(center, feet);
        if (distance > unit.BodyRadius + range) return false;
        var ahead = new Vector3(forward.X, 0f, forward.Z);
        var toUnit = new Vector3(feet.X - center.X, 0f, feet.Z - center.Z);
        return Vec3.Angle(ahead, toUnit) <= angle;
    }
}
