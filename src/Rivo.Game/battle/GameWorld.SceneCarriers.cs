using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Battle;

// Scene skill carriers: invisible, untouchable actors of the enemy side that hold the battle modifiers' scene skills
// and auras. The first stands at the player's start; further aura carriers spread over a 3 × 3 grid of the start zone.
public partial class GameWorld
{
    /// <summary>Resource group the carriers' skill assets load into.</summary>
    public const int SceneCarrierResGroupId = 1000;

    /// <summary>Spawns the carriers the active modifiers ask for (once at set-up, after the player): the first with the
    /// non-aura scene skills and the first aura, then one carrier per further aura slot.</summary>
    public void SpawnSceneSkillCarrier()
    {
        if (!ModifierSystem.HasSceneCarrierModifierSkills() || CurrentPlayer is not { } player || !player || player.Info is not { } troop) return;
        if (SceneSkillCarrier is { } old && old) old.ForceDestroy();
        SceneSkillCarrier = null;
        ClearExtraSceneSkillCarriers();
        var map = BigMapInfo;
        int n = ModifierSystem.GetSceneCarrierAuraCarrierCount();
        var position = map?.SpawnPoint ?? Vector3.Zero;
        if (n > 1 && TryGetAuraGridPosition(0, out var cell)) position = cell;
        var rotation = SpawnRotationOf(map);
        var carrier = SpawnCarrier(troop.Id, position, rotation);
        if (carrier is null) return;
        SceneSkillCarrier = carrier;
        ModifierSystem.ApplySceneCarrierNonAuraSkills(carrier, SceneCarrierResGroupId);
        ModifierSystem.ApplySceneCarrierAuraSkillByIndex(carrier, 0, SceneCarrierResGroupId);
        if (n > 1) SpawnExtraAuraCarriers(n);
    }

    /// <summary>One carrier for each slot from 1 while the grid has a cell for it (nine slots at most); a failed spawn leaves its slot empty.</summary>
    public void SpawnExtraAuraCarriers(int carrierCount)
    {
        if (carrierCount < 2 || CurrentPlayer is not { Info: { } troop } player || !player) return;
        var rotation = SpawnRotationOf(BigMapInfo);
        for (int slot = 1; slot < carrierCount && TryGetAuraGridPosition(slot, out var pos); slot++)
        {
            var carrier = SpawnCarrier(troop.Id, pos, rotation);
            if (carrier is null) continue;
            ModifierSystem.ApplySceneCarrierAuraSkillByIndex(carrier, slot, SceneCarrierResGroupId);
            ExtraSceneSkillCarriers.Add(carrier);
        }
    }

    private static Quaternion SpawnRotationOf(BigMapInfo? map) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, (map?.SpawnRotation ?? 0f) * MathX.Deg2Rad);

    /// <summary>A carrier of the player's unit row. A role's row has no body of its own (the player wears the shared
    /// character), so the carrier, which is never seen, takes the shared character's body then.</summary>
    private Agent? SpawnCarrier(int troopId, Vector3 position, Quaternion rotation)
    {
        var data = new AgentCustomData { AttackPower = 0f, HPPower = 0f, IsValid = false, IsSceneSkillCarrier = true };
        Agent? carrier;
        if (GameDataManager.TroopInfoDic?.GetValueOrDefault(troopId) is { } row && GetAgentTemplate(row) is null)
        {
            var body = SysUtils.ResourcesLoad<Template>(GameMenu.CharactersAllPath, BattleResGroupId);
            if (MapGenerator is { } map && map) position = map.ToVaildPosition(position, row.BodyRadius);
            var t = body is null ? null : GamePoolManager.Instance.Spawn(body, position, rotation);
            carrier = t is null ? null : OnAddedAgentToWorld(t.GameObject, row, position, rotation, AgentUtils.GroupEnemyId, EnemyGrade.None, true, -1, 0, data);
        }
        else carrier = AddAgentToWorld(troopId, position, rotation, AgentUtils.GroupEnemyId, EnemyGrade.None, true, -1, 0, data);
        if (carrier is null || !carrier) return null;
        carrier.SetSceneSkillCarrierMode();
        return carrier;
    }

    /// <summary>Destroys the extra carriers still there and forgets them all.</summary>
    public void ClearExtraSceneSkillCarriers()
    {
        foreach (var c in ExtraSceneSkillCarriers)
            if (c is not null && c) c.ForceDestroy();
        ExtraSceneSkillCarriers.Clear();
    }

    /// <summary>The battle-exit teardown of every extra carrier still there; the list is emptied.</summary>
    public void TeardownExtraSceneSkillCarriersForBattleExit()
    {
        foreach (var c in ExtraSceneSkillCarriers)
            if (c is not null && c) c.TeardownForBattleExit();
        ExtraSceneSkillCarriers.Clear();
    }

    /// <summary>
    /// The centre of the grid cell of carrier slot <paramref name="slotIndex"/>: the 3 × 3 grid over the map zone at the
    /// start point (or a 40 × 40 square about it, kept 20 inside the scene), cells taken in <see cref="AuraGridCellMap"/>'s
    /// order, the point kept 5 inside the square. False for a slot outside 0 to 8 or without a map row.
    /// </summary>
    public bool TryGetAuraGridPosition(int slotIndex, out Vector3 pos)
    {
        pos = Vector3.Zero;
        if (slotIndex < 0 || BigMapInfo is not { } map || slotIndex >= AuraGridCellMap.Length) return false;
        int cell = AuraGridCellMap[slotIndex];
        var zone = MapGenerator is { } gen && gen ? gen.GetZoneAtPosition(map.SpawnPoint) : BoxZone.Empty;
        Vector3 centre, size;
        if (zone.IsValid)
        {
            centre = new Vector3(zone.center.X, 0f, zone.center.Z);
            size = new Vector3(zone.size.X, 0f, zone.size.Z);
        }
        else
        {
            size = new Vector3(AuraGridFallbackSize, 0f, AuraGridFallbackSize);
            float half = AuraGridFallbackSize / 2f;
            var scene = map.SceneSize;
            centre = new Vector3(Math.Clamp(map.SpawnPoint.X, half, MathF.Max(half, scene.X - half)), 0f,
                Math.Clamp(map.SpawnPoint.Z, half, MathF.Max(half, scene.Z - half)));
        }
        float w = size.X / 3f, h = size.Z / 3f;
        float x = centre.X - size.X / 2f + w * (cell % 3) + w / 2f;
        float z = centre.Z - size.Z / 2f + h * (cell / 3) + h / 2f;
        var p = new Vector3(x, 0f, z);
        const float margin = 5f;
        if (zone.IsValid) p = zone.ClampXZ(p, margin);
        else
        {
            float x0 = centre.X - size.X / 2f + margin, z0 = centre.Z - size.Z / 2f + margin;
            p.X = Math.Clamp(p.X, x0, MathF.Max(x0, centre.X + size.X / 2f - margin));
            p.Z = Math.Clamp(p.Z, z0, MathF.Max(z0, centre.Z + size.Z / 2f - margin));
        }
        pos = new Vector3(p.X, 0f, p.Z);
        return true;
    }
}
