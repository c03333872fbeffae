using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

// The player's actor and the battle's asset preparation: prop lists, wave actor pools, template paths. Loads are
// awaited one by one so they spread over frames.
public partial class GameWorld
{
    /// <summary>Props every map with its own prop list also allows: the chests, the exp storage and the defense blocks.</summary>
    public static readonly int[] AlwaysAvailablePropIds = [802, 2000, 2001, 1000, 1001, 1002, 1003];

    /// <summary>Creates the player's actor at the position, dressed in the role's skin when asked.</summary>
    public async Task SpawnPlayer(int actorId, Vector3 position, Quaternion rotation, bool useSkin)
    {
        if (CurrentPlayer is { } old && old) Destroy(old.GameObject);
        var troop = GameDataManager.TroopInfoDic?.GetValueOrDefault(actorId)
            ?? GameDataManager.TroopInfoDic?.GetValueOrDefault(StaticDatas.DefaultTroopId)
            ?? throw new InvalidOperationException($"[GameWorld] SpawnPlayer: neither role {actorId} nor the default role {StaticDatas.DefaultTroopId} has a row");

        if (GameLoader.Instance is { } loader && loader && loader.assetReferences is null)
        {
            if (GameMenu.Instance is { } menu && menu) await menu.PreloadGroupPrefabsAsync();
            loader.assetReferences = await SysUtils.ResourcesLoadAsync<AssetReferences>(AvatarLooks.AssetReferencesPath, resGroupId: ShareResGroupId);
        }
        var template = await SysUtils.ResourcesLoadAsync<Template>(GameMenu.CharactersAllPath, resGroupId: DefaultResGroupId)
            ?? throw new InvalidOperationException($"[GameWorld] SpawnPlayer: the character template '{GameMenu.CharactersAllPath}' did not load");
        await OnSpawnPlayer(template, position, rotation, useSkin, actorId, troop);
    }

    /// <summary>Makes the new actor the battle's player: dressed, initialised with the main weapon id, talents
    /// applied, health full, followed by the camera.</summary>
    public Task OnSpawnPlayer(Template template, Vector3 position, Quaternion rotation, bool useSkin, int actorId, TroopInfo troop)
    {
        var go = template.Instantiate(position, rotation);
        go.Tag = Texts.TagPlayer;
        var player = go.GetComponent<Agent>() ?? go.AddComponent<Agent>();
        CurrentPlayer = player;

        var parts = useSkin ? SkinSystem.GetActorUsedParts(actorId) : null;
        AvatarSystem.UpdateAvatarWithSubModules(go, actorId, parts, true, true, -1);
        player.UpdateCacheRenderers(true);

        var menu = GameMenu.Instance is { } m && m ? m : null;
        bool hopeless = menu?.CurrentMapCategory == MapCategory.Hopeless;
        if (hopeless)
        {
            player.IsHopelessMode = true;
            player.HopelessPos = new Vector3(position.X, -1f, position.Z);
        }
        // On a map of base building the player carries gathered wood and stone on the back.
        if ((BigMapInfo is { IsDefenseMode: true } || menu?.CurrentMapCategory == MapCategory.Defense)
            && player.agentController is { } controller && controller && controller.stack is null)
            controller.stack = WobblingStack.Attach(controller.Transform);
        player.GroupId = AgentUtils.GroupPlayerId;
        player.Init(troop, AgentUtils.GroupPlayerId, CurrentSoulInfo?.addEvolvedWeapon ?? 0, CurrentMainEquipId, null,
            GameDataManager.GetMountInfo(UserData.SelectedMountId, 0), default, null, -1);
        StandInBody(player);

        foreach (var talent in GameDataManager.TalentInfos ?? Enumerable.Empty<EquipInfo>())
            if (talent.level > 0) AgentUtils.ApplyToStats(player, talent, 0f);

        player.HurtInvincibleDuration = hopeless ? StaticDatas.PlayerHurtInvincibleHopelessDuration : StaticDatas.PlayerHurtInvincibleDuration;
        player.Health = player.MaxHealth;

        Cam_Follow = CameraBase is { } rig && rig ? rig.GetComponent<Cam_Follow>() : null;
        // The player starts on foot; riding a mount hands the camera to the mount (and back at the dismount).
        if (Cam_Follow is { } follow && follow) follow.target = go;

        player.ReplaceTriggers(ActionBuffInfoDic);
        SurvivalQuestsManager.Instance.OnBattleEvent(SurvivalCompleteType.DefaultWeapon, player.MainWeaponId, 1, QuestsOperator.Add, true);
        menu?.OnPlayerEnter();
        SpawnEventSystem.Check((int)SurvivalCompleteType.SpawnPlayer, -1, 1f, (int)QuestsOperator.Add);
        OnAutoBattleChanged(IsAutoBattle);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The player stands in a body collider on the actor layer, as every unit does: the shared figure has none, and
    /// without it the enemies' launchers never found the player (their target search and the bullets' sweeps meet
    /// colliders), so no aimed enemy skill was ever fired at it nor any enemy bullet or hazard met it. Its radius is the
    /// role's body radius, in the figure's own units.
    /// </summary>
    internal static void StandInBody(Agent player)
    {
        if (player.GetComponent<Collider>() is { } own && own) return;
        var scale = player.Transform.LossyScale;
        float across = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float radius = across > 1e-6f ? player.BodyRadius / across : player.BodyRadius;
        ActorLooks.AddBodyCollider(player.GameObject, radius);
    }

    /// <summary>Fills the allowed props, loads their templates and rebuilds the filtered drop lists.</summary>
    public async Task PreloadPropPrefabs()
    {
        availablePropIds.Clear();
        if (BigMapInfo?.PropIds is { Count: > 0 } ids)
        {
            foreach (int id in ids) availablePropIds.Add(id);
            foreach (int id in AlwaysAvailablePropIds) availablePropIds.Add(id);
        }
        var paths = new List<string>();
        foreach (var row in QualifyingProps())
        {
            string path = Texts.PropPath + row.Prefab;
            if (!paths.Contains(path)) paths.Add(path);
        }
        await SysUtils.PreloadPrefabsAsync(paths, (_, _, progress) =>
            Log.Info(string.Format(CultureInfo.InvariantCulture, "PreloadPropPrefabs progress: {0}", progress)));
        // Each template is loaded once into the battle's group, where the drops find it; the exit releases the group.
        foreach (string path in paths)
        {
            if (SysUtils.TryGetCachedAsset<Template>(path, out var live) && live is not null && live) continue;
            await SysUtils.ResourcesLoadAsync<Template>(path, resGroupId: BattleResGroupId);
        }
        InitializeFilteredPropLists();
    }

    /// <summary>The prop rows this map allows, in table order; defense props only in defense maps.</summary>
    internal IEnumerable<PropInfo> QualifyingProps()
    {
        bool defense = IsDefenseMap(BigMapInfo);
        var defenseIds = GameDataManager.DefensePropIds;
        foreach (var row in GameDataManager.PropInfos ?? Enumerable.Empty<PropInfo>())
        {
            if (availablePropIds.Count > 0 && !availablePropIds.Contains(row.Id)) continue;
            if (!defense && defenseIds is not null && defenseIds.Contains(row.Id)) continue;
            yield return row;
        }
    }

    /// <summary>The drop lists limited to the allowed props; left empty when every prop is allowed (the drops
    /// then use the full tables).</summary>
    public void InitializeFilteredPropLists()
    {
        filteredDropPropInfos.Clear();
        filteredDropHealthPropInfos.Clear();
        filteredDropMagnetPropInfos.Clear();
        if (availablePropIds.Count == 0) return;
        Filter(GameDataManager.DropPropInfos, filteredDropPropInfos);
        Filter(GameDataManager.DropHealthPropInfos, filteredDropHealthPropInfos);
        Filter(GameDataManager.DropMagnetPropInfos, filteredDropMagnetPropInfos);

        void Filter(List<PropInfo>? rows, List<PropInfo> into)
        {
            foreach (var row in rows ?? Enumerable.Empty<PropInfo>())
                if (availablePropIds.Contains(row.Id)) into.Add(row);
        }
    }

    /// <summary>Pools of 3 preloaded instances for the actors of one wave (the index clamped to the table).</summary>
    public async Task PreloadWaveActors(int waveIndex)
    {
        var waves = GameDataManager.SpawnInfos;
        if (waves is not { Count: > 0 }) return;
        var wave = waves[Math.Clamp(waveIndex, 0, waves.Count - 1)];
        var ids = new HashSet<int>(wave.ActorIds ?? new List<int>());
        foreach (int id in wave.EliteIds ?? new List<int>()) ids.Add(id);
        if (wave.Boss > 0) ids.Add(wave.Boss);
        foreach (int id in ids)
        {
            if (GameDataManager.TroopInfoDic?.GetValueOrDefault(id) is not { Prefab: { Length: > 0 } prefab }) continue;
            var template = await SysUtils.ResourcesLoadAsync<Template>(GetAgentPrefabPath(id, prefab), resGroupId: BattleResGroupId);
            if (template is not null) GamePoolManager.Instance.CreatePrefabPool(template, 3);
        }
    }

    /// <summary>The actor template's path: a name with a folder is the path itself; else the avatar folder's
    /// template named after the actor.</summary>
    public static string GetAgentPrefabPath(int actorId, string? prefab)
    {
        string name = prefab ?? string.Empty;
        int slash = name.LastIndexOf('/');
        if (slash > 0) return name;
        if (name.Length == 0) return Texts.AvatarPath + actorId.ToString(CultureInfo.InvariantCulture);
        return Texts.AvatarPath + AgentUtils.GetAgentPrefabName(actorId, name);
    }

    /// <summary>The launcher template's path of a player weapon (a worn weapon skin replaces the main weapon's and
    /// its evolutions') or of an enemy skill; none for an unknown id.</summary>
    public static string? GetWeaponPrefabPath(int weaponId, bool isPlayer, int mainWeaponId)
    {
        var row = isPlayer ? GameDataManager.GetEquipInfo(weaponId) : GameDataManager.GetEnemySkillInfo(weaponId);
        if (row is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "GetWeaponPrefabPath: {0} not found", weaponId));
            return null;
        }
        string id = row.ID.ToString(CultureInfo.InvariantCulture);
        bool ownPath = !string.IsNullOrEmpty(row.prefabName) && row.prefabName.Contains('/');
        if (!isPlayer) return ownPath ? row.prefabName : Texts.EnemySkillPath + id;
        string path = ownPath ? row.prefabName! : Texts.EquipPath + id;

        bool evolution = row.IsEvoWeaponOf(mainWeaponId);
        if (row.ID != mainWeaponId && !evolution) return path;
        int mainEquipId = Instance is { } w && w ? w.CurrentMainEquipId : UserData.MainEquipId;
        int skinId = EquipSystem.GetWeaponSkinId(mainEquipId);
        if (skinId < 0 || EquipSystem.WeaponSkinInfoDic?.GetValueOrDefault(skinId) is not { } skin) return path;
        int agentId = skin.EvoBulletAgentId > 0 && evolution ? skin.EvoBulletAgentId : skin.BulletAgentId;
        return Texts.WeaponSkinPath + agentId.ToString(CultureInfo.InvariantCulture);
    }
}
