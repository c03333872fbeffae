/*
 * Turns table rows into a flat list of asset locations by recursive descent, then hands that list
 * to SysUtils.PreloadPrefabsAsync. A battle starts at CollectBigMapAssets, which takes the map's
 * own assets, gathers actor ids from the waves and walks each actor; the catalogue route starts at
 * CollectAvatarPrefabs instead. Both share the same per-record methods, which append to the
 * caller's list and call one another as rows refer to weapons, bullets, triggers, buffs and
 * summoned actors. The walk itself is synchronous and keeps its current path in _walkPath. The
 * game data tables must be loaded first, since a null table counts as empty.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Core;

/// <summary>
/// The battle asset walk: from a map (or the whole catalogue) through its waves, actors, weapons, bullets, triggers,
/// buffs and props to the asset locations the battle needs, handed to the template preloader. Each location is
/// listed once, in the order first met.
/// </summary>
public partial class GameMenu
{
    /// <summary>
    /// The two cameras are fallbacks for a map that names no camera of its own; CollectBigMapAssets
    /// picks between them by map category.
    /// </summary>
    public const string SceneCameraPath = "ScenePrefabs/SceneCamera";
    public const string SceneCameraHopelessPath = "ScenePrefabs/SceneCameraHopeless";

    /// <summary>
    /// Skips null and empty locations, so callers can pass optional table fields unchecked. The
    /// list is searched rather than backed by a set, which keeps the order of first meeting.
    /// </summary>
    private static void AddOnce(List<string> locations, string? location)
    {
        if (!string.IsNullOrEmpty(location) && !locations.Contains(location)) locations.Add(location);
    }

    /// <summary>
    /// Lets a foreach run over a missing table or an unset id list as if it were empty.
    /// </summary>
    private static IEnumerable<T> Each<T>(IEnumerable<T>? items) => items ?? Enumerable.Empty<T>();

    // The records on the current path of the walk. The tables are meant to hold no reference cycle; a broken
    // table that does would otherwise recurse without end, so a record met again on its own path is logged and
    // cut there. Records met again on another path are walked again as usual.
    private enum WalkKind { Actor, Bullet, Trigger, Buff }
    /// <summary>
    /// The kind is part of the key because ids of different tables may coincide: actor 5 and buff 5
    /// can be on the path together. Weapons and props need no mark: a weapon is reached from
    /// another record only through an actor, which is marked, and a prop leads nowhere further.
    /// </summary>
    private readonly HashSet<(WalkKind kind, int id)> _walkPath = new();

    /// <summary>
    /// Returns false when the record is already on the path. The caller must then return without
    /// calling LeaveWalk, or it would remove the mark that the outer visit still relies on; this is
    /// why each caller enters before its try block.
    /// </summary>
    private bool EnterWalk(WalkKind kind, int id, string collector)
    {
        if (_walkPath.Add((kind, id))) return true;
        Log.Error(string.Format("{0}: {1} refers back to itself through the tables; that reference is skipped", collector, id));
        return false;
    }

    /// <summary>
    /// Called from a finally block, so an exception inside a walk leaves no stale mark that would
    /// make a later walk skip the record.
    /// </summary>
    private void LeaveWalk(WalkKind kind, int id) => _walkPath.Remove((kind, id));

    /// <summary>Collects the map's battle assets and preloads them; completes once the preloader reports done.</summary>
    public async Task PreloadBigMapAssets(BigMapInfo currentBigMapInfo, Action<float>? onProgress)
    {
        var locations = CollectBigMapAssets(currentBigMapInfo);
        if (locations.Count == 0) return;
        Log.Info("PreloadBigMapAssets: " + locations.Count);
        // Set by the callback when the preloader reports done. The await alone does not end the
        // method: the loop below it yields frame by frame until the flag is set.
        bool completed = false;
        await SysUtils.PreloadPrefabsAsync(locations, (done, _, fraction) =>
        {
            onProgress?.Invoke(fraction);
            if (done) completed = true;
        });
        while (!completed) await EngineAsync.NextFrame();
        Log.Info("PreloadBigMapAssets: " + locations.Count);
    }

    /// <summary>The locations a battle on the map needs, in the order first met.</summary>
    internal List<string> CollectBigMapAssets(BigMapInfo currentBigMapInfo)
    {
        // Besides the argument, the collection reads CurrentMapCategory, CurrentBigMapInfo and
        // GameDataManager.SpawnInfos, so the menu's current map and the wave data must be set
        // before this is called.
        var locations = new List<string>();
        var map = currentBigMapInfo;
        AddOnce(locations, map.BossArenaPrefab);
        AddOnce(locations, map.BGMPath);
        AddOnce(locations, map.SpawnInfoName);
        foreach (var name in Each(map.SpawnInfoNames)) AddOnce(locations, name);
        AddOnce(locations, map.SceneAnchorPath);
        foreach (var name in Each(map.ScenePrefabs)) AddOnce(locations, "Ground/Prefabs/" + name);
        // A camera named by the map wins; only without one does the category decide.
        if (!string.IsNullOrEmpty(map.SceneCameraPath)) AddOnce(locations, map.SceneCameraPath);
        else locations.Add(CurrentMapCategory == MapCategory.Hopeless ? SceneCameraHopelessPath : SceneCameraPath);

        // Ids are gathered first and walked at the end, so an actor that appears in many waves
        // starts only one walk from here. Waves listing 12, 12 and 15 leave 12 and 15.
        var actorIds = new List<int>();
        void AddActor(int id)
        {
            if (!actorIds.Contains(id)) actorIds.Add(id);
        }

        if (CurrentBigMapInfo is { IsDefenseMode: true })
        {
            // These come from constants, not from table rows, so the walk over waves and actors
            // would not reach them.
            locations.AddRange(new[]
            {
                Texts.DefenseUnlockableSlotPath, Texts.DefenseUnlockableBuyerPath, Texts.DefenseUnlockableEffectPath,
                Texts.DefenseUnlockCursorPath, Texts.DefenseUnlockableSlotPath, Texts.DefenseUnlockableEffectPath,
                Texts.DefenseUnlockCursorPath, Texts.DefenseBuildingInfoPath, Texts.DefenseBuildingRepairInfoPath,
                Texts.DefenseBuildingWoodToolPath, Texts.DefenseBuildingStoneToolPath, Texts.DefenseWoodPath,
                Texts.DefenseStonePath, Texts.DefenseCoinPath, Texts.DefenseHPBarPath,
                string.Format("{0}{1}_destroyed", Texts.DefenseBuildingDestroyedPath, 1001),
                string.Format("{0}{1}_destroyed", Texts.DefenseBuildingDestroyedPath, 50001),
            });
            // Building ids join the actor ids and are later looked up in the troop table like any
            // other actor. The defence skills on the next line are walked at once, so their
            // locations come before those of the actors.
            foreach (var building in Each(GameDataManager.DefenseBuildingInfoDic?.Values)) AddActor(building.Id);
            foreach (var skillId in Each(GameDataManager.DefenseSkillsDict?.Keys)) PreloadSkillPrefabs(skillId, locations, false);
        }

        foreach (var wave in Each(GameDataManager.SpawnInfos))
        {
            // An id below 1 means the wave has no boss; the single ActorId of a spawn event
            // follows the same rule.
            if (wave.Boss >= 1) AddActor(wave.Boss);
            foreach (var id in Each(wave.ActorIds)) AddActor(id);
            foreach (var id in Each(wave.EliteIds)) AddActor(id);
            foreach (var ev in Each(wave.SpawnEvents))
            {
                foreach (var path in Each(ev.SpawnEffectPaths)) AddOnce(locations, path);
                if (ev.ActorId >= 1) AddActor(ev.ActorId);
                foreach (var id in Each(ev.ActorIds)) AddActor(id);
            }
        }
        foreach (var id in actorIds) PreloadActorPrefabs(id, locations);
        return locations;
    }

    /// <summary>Preloads the templates of every player weapon, trigger and buff of the catalogue.</summary>
    public async Task PreloadGroupPrefabsAsync()
    {
        // Unlike the battle preload, this route ignores progress and the done flag and completes
        // with the preloader's task.
        var locations = new List<string> { "AssetReferences" };
        CollectAvatarPrefabs(locations);
        await SysUtils.PreloadPrefabsAsync(locations, (_, _, _) => { });
    }

    public void CollectAvatarPrefabs(List<string> locations)
    {
        AddOnce(locations, Texts.AvatarPath + "CharactersAll");
        // The only call that asks for the player's version of a weapon path; weapons met through
        // actors, and the defence skills, pass false.
        foreach (var id in Each(GameDataManager.EquipInfoDict?.Keys)) PreloadSkillPrefabs(id, locations, true);
        foreach (var trigger in Each(GameDataManager.BulletEventTriggerDict?.Values)) PreloadEventTriggerPrefabs(trigger, locations);
        foreach (var id in Each(GameDataManager.BuffDataDic?.Keys)) PreloadBuffPrefabs(id, locations);
    }

    /// <summary>
    /// An id without a troop row adds nothing and is not logged. For a known actor the prefab is
    /// added first, then whatever its weapons, attached buffs and triggers lead to.
    /// </summary>
    public void PreloadActorPrefabs(int actorId, List<string> locations)
    {
        if (GameDataManager.TroopInfoDic is null || !GameDataManager.TroopInfoDic.TryGetValue(actorId, out var troop)) return;
        if (!EnterWalk(WalkKind.Actor, actorId, nameof(PreloadActorPrefabs))) return;
        try
        {
            AddOnce(locations, GameWorld.GetAgentPrefabPath(actorId, troop.Prefab));
            foreach (var id in Each(troop.WeaponIds)) PreloadSkillPrefabs(id, locations, false);
            foreach (var id in Each(troop.AttachBuffIds)) PreloadBuffPrefabs(id, locations);
            foreach (var id in Each(troop.TriggerIds)) PreloadEventTriggerPrefabs(id, locations);
        }
        finally { LeaveWalk(WalkKind.Actor, actorId); }
    }

    public void PreloadSkillPrefabs(int skillId, List<string> locations, bool isPlayer)
    {
        string? path = GameWorld.GetWeaponPrefabPath(skillId, isPlayer, -1);
        // Without a prefab path the whole weapon is skipped, including its buffs, triggers,
        // summons and bullets.
        if (string.IsNullOrEmpty(path)) return;
        AddOnce(locations, path);
        // The first table holding the id wins: equipment, then enemy skills, then defence skills.
        var skill = Find(GameDataManager.EquipInfoDict, skillId) ?? Find(GameDataManager.EnemySkillsInfoDict, skillId)
            ?? Find(GameDataManager.DefenseSkillsDict, skillId);
        if (skill is not null)
        {
            foreach (var id in Each(skill.BuffIds)) PreloadBuffPrefabs(id, locations);
            foreach (var id in Each(skill.TriggerIds)) PreloadEventTriggerPrefabs(id, locations);
            foreach (var id in Each(skill.SkillBuffIds)) PreloadBuffPrefabs(id, locations);
            foreach (var id in Each(skill.SummonIds)) PreloadActorPrefabs(id, locations);
        }
        // Looked up by the same id but independently of the skill row, so a weapon found in none
        // of the three tables still contributes its bullets. The single bullet id and the id list
        // are both followed.
        var launcher = Find(GameDataManager.BulletAgentDatasDict, skillId);
        if (launcher is not null)
        {
            if (launcher.bulletDataId > 0) PreloadBulletPrefabs(launcher.bulletDataId, locations);
            foreach (var id in Each(launcher.bulletDataIds)) PreloadBulletPrefabs(id, locations);
        }
    }

    public void PreloadBulletPrefabs(int bulletId, List<string> locations)
    {
        var bullet = GameDataManager.GetBulletData(bulletId);
        if (bullet is null) return;
        if (!EnterWalk(WalkKind.Bullet, bulletId, nameof(PreloadBulletPrefabs))) return;
        try
        {
            AddOnce(locations, bullet.Prefab);
            // Bullets can lead to further bullets, so these two calls recurse; zero or less means
            // there is none. A bullet that bounces into itself is stopped by EnterWalk.
            if (bullet.spawnPropBulletDataId > 0) PreloadBulletPrefabs(bullet.spawnPropBulletDataId, locations);
            if (bullet.BounceBulletDataId > 0) PreloadBulletPrefabs(bullet.BounceBulletDataId, locations);
            AddOnce(locations, bullet.hitGroundEffect);
            AddOnce(locations, bullet.hitEffect);
            AddOnce(locations, bullet.hitSound);
            foreach (var id in Each(bullet.BuffIds)) PreloadBuffPrefabs(id, locations);
            foreach (var trigger in Each(bullet.eventTriggers)) PreloadEventTriggerPrefabs(trigger, locations);
        }
        finally { LeaveWalk(WalkKind.Bullet, bulletId); }
    }

    /// <summary>
    /// Resolves the id and marks it on the path, then leaves the descent to the overload that takes
    /// the row. A missing row is logged, while missing buffs and bullets are passed over silently.
    /// </summary>
    public void PreloadEventTriggerPrefabs(int triggerId, List<string> locations)
    {
        var trigger = Find(GameDataManager.BulletEventTriggerDict, triggerId);
        if (trigger is null)
        {
            Log.Error(string.Format("PreloadEventTriggerPrefabs: {0} not found", triggerId));
            return;
        }
        if (!EnterWalk(WalkKind.Trigger, triggerId, nameof(PreloadEventTriggerPrefabs))) return;
        try { PreloadEventTriggerPrefabs(trigger, locations); }
        finally { LeaveWalk(WalkKind.Trigger, triggerId); }
    }

    /// <summary>
    /// Sets no mark itself, because callers may hold the row without going through its id. If such
    /// a trigger attaches itself, the id overload marks it on the first return and cuts it on the
    /// second.
    /// </summary>
    public void PreloadEventTriggerPrefabs(DataBulletEventTrigger trigger, List<string> locations)
    {
        if (trigger is null) return;
        foreach (var id in Each(trigger.AttachTriggerIds)) PreloadEventTriggerPrefabs(id, locations);
        foreach (var id in Each(trigger.buffIds)) PreloadBuffPrefabs(id, locations);
        if (trigger.SpawnBulletDataId > 0) PreloadBulletPrefabs(trigger.SpawnBulletDataId, locations);
        foreach (var id in Each(trigger.SpawnActorIds)) PreloadActorPrefabs(id, locations);
        foreach (var id in Each(trigger.SpawnPropIds)) PreloadPropPrefabs(id, locations);
        AddOnce(locations, trigger.FireMuzzle);
    }

    public void PreloadBuffPrefabs(int buffId, List<string> locations)
    {
        var buff = Find(GameDataManager.BuffDataDic, buffId);
        if (buff is null) return;
        if (!EnterWalk(WalkKind.Buff, buffId, nameof(PreloadBuffPrefabs))) return;
        try
        {
            // Effects played on exit are collected with the others, and the buffs triggered on
            // exit are walked too, so what a buff needs when it ends is also in the list.
            foreach (var path in Each(buff.EffectPaths)) AddOnce(locations, path);
            foreach (var path in Each(buff.ExitEffectPaths)) AddOnce(locations, path);
            foreach (var id in Each(buff.AdditionalBuffIds)) PreloadBuffPrefabs(id, locations);
            foreach (var id in Each(buff.TriggerOnExitBuffIds)) PreloadBuffPrefabs(id, locations);
            foreach (var id in Each(buff.AttachBuffIds)) PreloadBuffPrefabs(id, locations);
            // The type alternatives form one pattern, so the value check applies to all three.
            // Only for these types is AffectValue used as an actor id: a Summon buff with value
            // 1203 walks actor 1203, and with 0 it walks none.
            if (buff.AffectType is BuffType.Summon or BuffType.ChangeAgent or BuffType.CelestialAvatar && buff.AffectValue > 0)
                PreloadActorPrefabs(buff.AffectValue, locations);
        }
        finally { LeaveWalk(WalkKind.Buff, buffId); }
    }

    /// <summary>
    /// A prop ends its branch of the walk: it adds its prefab under the prop path and refers to no
    /// other record.
    /// </summary>
    public void PreloadPropPrefabs(int propId, List<string> locations)
    {
        var prop = Find(GameDataManager.PropInfoDict, propId);
        if (prop is null)
        {
            Log.Error(string.Format("PreloadPropPrefabs: {0} not found", propId));
            return;
        }
        AddOnce(locations, Texts.PropPath + prop.Prefab);
    }

    /// <summary>
    /// Gives null both for a missing table and for a missing row, which lets the weapon lookup
    /// chain several tables with ??.
    /// </summary>
    private static T? Find<T>(IDictionary<int, T>? table, int id) where T : class =>
        table is not null && table.TryGetValue(id, out var row) ? row : null;
}
