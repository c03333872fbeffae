/*
 * Rolls what a dead enemy or a bonus leaves behind, turns the chosen rows into props, and starts
 * the player's pick-ups. DropEnemyProp picks rows by grade, map category, talents and skills, then
 * hands them to DropPropToWorld for the queue or to DoDropProp for an immediate spawn. The direct
 * spawn paths meet in OnDropedProp, which initialises, launches and registers the prop. The
 * pick-up methods find props by a physics query, the pool or the per-action cache and call the
 * prop's own pick method; OnPlayerPicked then closes the record. Caps, tipped props, timers and
 * the boss-party flag live across calls, so ResetDropState has to run between battles.
 */
using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Battle;

// What drops where, and how pick-ups start. A drop is laid at once (DoDropProp, DoDropPropSync) or queued for the
// player update (DropPropToWorld), so a burst of deaths costs one spawn pass per frame; in Hopeless maps the
// effect goes to the player at once and nothing lies on the ground.
public partial class GameWorld
{
    /// <summary>Count-capped props by key, oldest first.</summary>
    public Dictionary<string, List<SurvivalPropBase>> GlobalCountPropDic { get; } = new();
    /// <summary>Props dropped with a tip, by unique id.</summary>
    public Dictionary<int, SurvivalPropBase> ImportantDroppedProps { get; } = new();
    /// <summary>
    /// Takes the queued drops and the pick notices. While it is null, DropPropToWorld lays nothing
    /// outside Hopeless maps and OnPlayerPicked only updates the tip record.
    /// </summary>
    public PlayerUpdateManager? playerUpdateManager { get; set; }

    /// <summary>The map category the menu plays (the world's own map when there is no menu).</summary>
    internal MapCategory CurrentCategory =>
        GameMenu.Instance is { } m && m ? m.CurrentMapCategory : BigMapInfo?.Category ?? MapCategory.Main;

    /// <summary>
    /// Without a map generator the position passes unchanged. The spawning methods call this
    /// themselves, while DropPropToWorld queues what it gets, so callers here adjust the position
    /// before queueing.
    /// </summary>
    private Vector3 ValidDropPosition(Vector3 position) => MapGenerator is { } map ? map.ToVaildPosition(position, 0.5f) : position;

    /// <summary>Forgets the drops and pickups of the last battle; the auto-pick and pickup-scan clocks follow the battle
    /// clock, which starts again at 0.</summary>
    public void ResetDropState()
    {
        // Re-arms the guaranteed boss-party equipment, which DropBossPartySet grants once per
        // reset.
        isBossPartyDropped = false;
        BossPartyDropEquipInfos.Clear();
        // Clearing drops the references only; props still standing in the world are not destroyed
        // by this.
        GlobalCountPropDic.Clear();
        ImportantDroppedProps.Clear();
        cachedAutoPickPropKeys.Clear();
        // Starting at 0 makes the first automatic pick wait one full interval of battle time.
        lastCoinAutoPickTime = 0f;
        lastGemPieceAutoPickTime = 0f;
        // Ten seconds before the clock's start, so a scan measuring elapsed time sees 10 seconds
        // gone at time 0 and need not wait for its first run.
        lastEnemyPickupInteractionTime = -10f;
    }

    /// <summary>
    /// An empty id set means no restriction, not that nothing may drop.
    /// </summary>
    public bool IsPropAllowed(int id) => availablePropIds.Count == 0 || availablePropIds.Contains(id);

    /// <summary>The row's template: the one the battle preloaded, else loaded now into the battle's resource group
    /// (our templates are built in code, so preloading only fills the cache on first use); none for a row without one.</summary>
    public static Template? GetPropPrefab(PropInfo? row)
    {
        if (row?.PrefabPath is not { } path) return null;
        // A cached template counts only if it is non-null and also tests true; anything else falls
        // through to a fresh load.
        if (SysUtils.TryGetCachedAsset<Template>(path, out var t) && t is not null && t) return t;
        return SysUtils.ResourcesLoad<Template>(path, BattleResGroupId);
    }

    /// <summary>
    /// Runs to the end before returning: onComplete is called synchronously, and only when a prop
    /// really came out. A null row or a filtered id ends quietly, so callers may pass the result of
    /// a failed row lookup.
    /// </summary>
    public void DoDropProp(Vector3 position, PropInfo? row, bool tip, IPropMaster? master, Action<SurvivalPropBase>? onComplete = null)
    {
        if (row is null || !IsPropAllowed(row.Id)) return;
        var at = ValidDropPosition(position);
        // A missing template is not handled here; the null travels on to OnDropedProp, which logs
        // it and returns null.
        var template = GetPropPrefab(row);
        var t = template is null ? null : GamePoolManager.Instance.Spawn(template, at, Quaternion.Identity);
        var prop = OnDropedProp(t is null ? null : t.GameObject, row, tip, master);
        if (prop is not null) onComplete?.Invoke(prop);
    }

    /// <summary>A resource block dropped again in front of the player (the actors' Blocks pick-up).</summary>
    public void DoDropProp(PropInfo prop, Vector3 position) => DoDropProp(position, prop, false, null);

    /// <summary>
    /// GetPropPrefab gives null both for a row without a path and for a failed load. The first case
    /// then loads the common Texts.PropPath, the second tries the row's own path once more
    /// asynchronously. If that also yields nothing the result is null, without a log line.
    /// </summary>
    public async Task<SurvivalPropBase?> DoDropPropAsync(Vector3 position, PropInfo row, bool tip, IPropMaster? master)
    {
        string path = row.PrefabPath ?? Texts.PropPath;
        var template = GetPropPrefab(row) ?? await SysUtils.ResourcesLoadAsync<Template>(path, null, null, BattleResGroupId);
        if (template is null) return null;
        return DoDropPropSync(template, position, row, tip, master);
    }

    /// <summary>
    /// Takes a template the caller already holds. The id filter is not consulted on this route, so
    /// a caller that needs it tests IsPropAllowed first.
    /// </summary>
    public SurvivalPropBase? DoDropPropSync(Template? template, Vector3 position, PropInfo row, bool tip, IPropMaster? master)
    {
        if (template is null) return null;
        var t = GamePoolManager.Instance.Spawn(template, ValidDropPosition(position), Quaternion.Identity);
        return OnDropedProp(t is null ? null : t.GameObject, row, tip, master);
    }

    /// <summary>
    /// Common last step of the spawns: checks its input, then prepares the prop in a fixed order.
    /// Init comes before the drop result and the registrations, so the prop already carries its row
    /// and master when the cap list or the menu receives it. Null means nothing usable was spawned,
    /// and the reason is logged.
    /// </summary>
    public SurvivalPropBase? OnDropedProp(GameObject? propGo, PropInfo? row, bool tip, IPropMaster? master)
    {
        if (row is null) { Log.Warning("[GameWorld] OnDropedProp: info is null, skip."); return null; }
        if (propGo is null || !propGo) { Log.Warning("[GameWorld] OnDropedProp: propGo is null, skip."); return null; }
        var prop = propGo.GetComponent<SurvivalPropBase>();
        if (prop is null)
        {
            Log.Warning("[GameWorld] OnDropedProp: SurvivalPropBase not found on '" + propGo.Name + "', skip.");
            return null;
        }
        prop.GroupId = AgentUtils.GroupEnemyId;
        prop.Init(row, master);
        // Reuses the body the prop already knows, then one on the object, and adds a new one only
        // as a last resort, so a pooled object does not gather a second body on its next spawn.
        var rig = prop.Rig ?? propGo.GetComponent<Rigidbody>() ?? propGo.AddComponent<Rigidbody>();
        prop.Rig = rig;
        // A kinematic body is not moved by its velocity, so this has to be off for the launch
        // below to show.
        rig.IsKinematic = false;
        // Adding the up vector to a point in the unit sphere keeps the vertical part between 0 and
        // 2, so the prop leaves at 0 to 5 upwards and at most 2.5 sideways, never downwards.
        rig.Velocity = (RandomInsideUnitSphere() + Vector3.UnitY) * 2.5f;
        // The amount is fixed now from the current wave counter; later waves do not change what
        // this prop gives.
        prop.DropResult = row.GetResult(LevelSpawnCount);
        if (!string.IsNullOrEmpty(row.GlobalCountKey)) AddGlobalCountProp(row.GlobalCountKey, prop);
        if (tip)
        {
            if (GameMenu.Instance is { } menu && menu) menu.ShowPropTip(prop);
            // The entry stays until OnPlayerPicked or ResetDropState removes it.
            ImportantDroppedProps[prop.UniqueId] = prop;
        }
        return prop;
    }

    /// <summary>A uniform point inside the unit sphere from three draws (no rejection loop, so any draw source ends).</summary>
    private static Vector3 RandomInsideUnitSphere()
    {
        var r = AgentUtils.Random;
        // Equal slices of z cover equal areas of a sphere, so a uniform z with a uniform angle
        // gives an even direction.
        float z = r.NextSingle() * 2f - 1f;
        float angle = r.NextSingle() * MathF.Tau;
        // Volume grows with the cube of the radius, so the cube root evens out the density: a draw
        // of 0.125 gives radius 0.5, and the inner half-radius ball does hold one eighth of the
        // volume.
        float radius = MathF.Cbrt(r.NextSingle());
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z) * radius;
    }

    /// <summary>At most max(limit, 1) props of one key lie on the ground: the oldest goes, the newest always stays.</summary>
    public void AddGlobalCountProp(string key, SurvivalPropBase prop)
    {
        if (!GlobalCountPropDic.TryGetValue(key, out var list)) GlobalCountPropDic[key] = list = new List<SurvivalPropBase>();
        // With no count table the limit is 0, which the loop below treats as 1.
        int limit = GameDataManager.GlobalCount is null ? 0 : GameDataManager.GetGlobalCount(key);
        // A loop rather than a single removal, because the limit may have fallen since the last
        // drop. With limit 3 and three props listed, one goes, two stay, and the new one makes
        // three again.
        while (list.Count > 0 && list.Count >= Math.Max(limit, 1))
        {
            var oldest = list[0];
            // Leaves the list before it is destroyed, so a RemoveGlobalCountProp call for it
            // during ForceDestroy finds nothing and cannot shift the entries under this loop.
            list.RemoveAt(0);
            if (oldest) oldest.ForceDestroy();
        }
        list.Add(prop);
    }

    /// <summary>
    /// An unknown key or an unlisted prop changes nothing. The list stays under its key when it
    /// becomes empty and is used again by the next drop.
    /// </summary>
    public void RemoveGlobalCountProp(string key, SurvivalPropBase prop)
    {
        if (GlobalCountPropDic.TryGetValue(key, out var list)) list.Remove(prop);
    }

    public void DropPropToWorld(Vector3 position, PropInfo? row, bool tip, IPropMaster? master)
    {
        if (row is null) return;
        if (CurrentCategory == MapCategory.Hopeless)
        {
            // Uses the same GetResult as a laid prop. Without a living player the drop is lost,
            // since nothing is queued in its place.
            if (CurrentPlayer is { } player && player) player.OnDropPicked(row, row.GetResult(LevelSpawnCount));
            return;
        }
        playerUpdateManager?.AddGameDropInfo(new GameDropInfo(position, row, tip, master));
    }

    /// <summary>Drops one prop drawn by rarity from the rows (rows below rarity 1 never drop) and tells the owner.</summary>
    public bool DropUnitProp(Vector3 position, List<PropInfo>? infos, IPropMaster? master)
    {
        if (infos is null || infos.Count == 0) return false;
        var at = ValidDropPosition(position);
        var row = DrawByRarity(infos, AgentUtils.Random);
        if (row is null) return false;
        if (CurrentCategory == MapCategory.Hopeless)
        {
            if (CurrentPlayer is { } player && player) player.OnDropPicked(row, row.GetResult(LevelSpawnCount));
        }
        else DropPropToWorld(at, row, false, master);
        // The owner is told once a row is drawn, on both routes. The return value likewise means
        // that a row was drawn, not that a prop already lies on the ground.
        master?.OnPropAdded(row);
        return true;
    }

    /// <summary>
    /// A row drawn with chances proportional to its rarity: the draw r in [0, total) falls in the row whose
    /// cumulative range [before, before + rarity) holds it. (Choosing on r ≤ rarity would give the boundary
    /// draw to the earlier row and skew every weight by one.) Rows below rarity 1 never drop.
    /// </summary>
    internal static PropInfo? DrawByRarity(List<PropInfo> rows, Random random)
    {
        int total = 0;
        foreach (var row in rows)
            if (row.Rarity >= 1) total += row.Rarity;
        if (total <= 0) return null;
        // Next excludes its upper bound. With rarities 3, 0 and 2 the total is 5: draws 0 to 2
        // take the first row, while 3 becomes 0 after subtracting 3, skips the second row and
        // takes the third, as does 4.
        int r = random.Next(0, total);
        foreach (var row in rows)
        {
            if (row.Rarity < 1) continue;
            if (r < row.Rarity) return row;
            r -= row.Rarity;
        }
        return null;
    }

    /// <summary>The index whose cumulative weight range holds a draw in [0, total); -1 when the weights sum to 0.</summary>
    internal static int DrawIndexByWeight(List<int> weights, int total, Random random)
    {
        // The total comes from the caller and must equal the sum of the positive weights. If it is
        // larger, a draw can run off the end: weights 2 and 3 with total 10 and draw 7 leave 2 and
        // return -1. If it is smaller, the last entries lose part of their chance.
        if (total <= 0) return -1;
        int r = random.Next(0, total);
        for (int i = 0; i < weights.Count; i++)
        {
            if (weights[i] <= 0) continue;
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return -1;
    }

    public void DropEnemyProp(Vector3 deadPosition, EnemyGrade grade, bool dropChestAndMagnet)
    {
        var dropPos = ValidDropPosition(deadPosition);
        // With an id filter active, the draws use lists already reduced to the allowed rows, so
        // the rarity shares are spread over those rows alone.
        bool filtered = availablePropIds.Count > 0;
        var drops = filtered ? filteredDropPropInfos : GameDataManager.DropPropInfos;
        var health = filtered ? filteredDropHealthPropInfos : GameDataManager.DropHealthPropInfos;
        var magnets = filtered ? filteredDropMagnetPropInfos : GameDataManager.DropMagnetPropInfos;
        var category = CurrentCategory;
        if (grade is EnemyGrade.Elite or EnemyGrade.Boss)
        {
            // Elites and bosses leave nothing at all in defence mode, not even a chest.
            if (BigMapInfo is { IsDefenseMode: true }) return;
            // A boss has a fixed chest; an elite's depends on luck, taken as 0 when there is no
            // player. The drops that follow are set one unit apart around the chest so they do not
            // land on one spot.
            int chestId = grade == EnemyGrade.Boss ? 1003 : ChooseEliteChestId(CurrentPlayer is { } p && p ? p.GetStatsLuck() : 0f, AgentUtils.Roll());
            var chest = GameDataManager.GetPropInfo(chestId);
            if (dropChestAndMagnet && chest is not null) DropPropToWorld(dropPos, chest, true, null);
            DropUnitProp(dropPos + new Vector3(-1f, 0f, 0f), drops, null);
            if (dropChestAndMagnet) DropUnitProp(dropPos + new Vector3(1f, 0f, 0f), magnets, null);
            if (grade == EnemyGrade.Boss) DropUnitProp(dropPos + new Vector3(0f, 0f, 1f), health, null);
            if (grade == EnemyGrade.Boss && category == MapCategory.BossParty) DropBossPartySet(dropPos);
            // Stops here so that elites and bosses skip the gem, talent and coin rolls meant for
            // the other grades.
            return;
        }

        // A missing BigMapInfo counts as a map that allows experience drops.
        if (BigMapInfo is not { IsNoDropEXP: true } && AgentUtils.Roll() <= StaticDatas.EnemyDropExpFactor * ModifierSystem.GetExpDropChanceFactor())
        {
            int id = -1;
            // Only Challenge maps roll for the special table. Once that roll succeeds the gem is
            // given up: if the draw finds no index, id stays -1 and nothing drops.
            if (category == MapCategory.Challenge && AgentUtils.Roll() <= StaticDatas.EnemyDropPropFactor)
            {
                int i = DrawIndexByWeight(StaticDatas.EnemyDropPropRarities, enemyTotalDropPropRarity, AgentUtils.Random);
                if (i >= 0 && i < StaticDatas.EnemyDropPropIds.Count) id = StaticDatas.EnemyDropPropIds[i];
            }
            else id = category == MapCategory.WorldBoss ? 801 : ChooseGemId(LevelSpawnCount, AgentUtils.Roll());
            if (id > 0 && GameDataManager.GetPropInfo(id) is { } gem) DropPropToWorld(dropPos, gem, false, null);
        }

        var talent = TalentProperty;
        if (category is MapCategory.Main or MapCategory.Challenge)
        {
            // The test for a rate above 0 matters because the comparison is inclusive: a roll of
            // exactly 0 would otherwise pass at rate 0. The raw death position is fine here, as
            // DoDropProp adjusts it.
            if (LevelDropEquipCount < StaticDatas.MaxEnemyDropEquipCount && talent.DropEquipRate > 0f && AgentUtils.Roll() <= talent.DropEquipRate)
                DoDropProp(deadPosition + new Vector3(-1f, 0f, 0f), GameDataManager.GetPropInfo(900), false, null, PickAtOnce);
            if (talent.DropEquipMaterialRate > 0f && AgentUtils.Roll() <= talent.DropEquipMaterialRate)
                DoDropProp(deadPosition + new Vector3(1f, 0f, 0f), GameDataManager.GetPropInfo(901), false, null, PickAtOnce);
        }
        if (talent.DropHPRate > 0f && talent.DropHPRate >= AgentUtils.Roll() && GameDataManager.GetPropInfo(StaticDatas.EnemyDropHPPropId) is { } hp)
            DropPropToWorld(ValidDropPosition(deadPosition + new Vector3(0f, 0f, 1f)), hp, false, null);
        // Talent and skill chances add up into one roll, so 0.1 and 0.05 give a single 15% chance,
        // not two separate ones.
        float coinChance = talent.DropCoinRate + SkillProperty.DropCoinChance;
        if (coinChance > 0f && coinChance >= AgentUtils.Roll() && GameDataManager.GetPropInfo(StaticDatas.EnemyDropCoinPropId) is { } coin)
        {
            // The factor belongs to this drop alone, so it is set on a clone and the table's row
            // keeps its own value.
            var copy = coin.Clone();
            copy.CountFactor = SkillProperty.DropCoinFactor + talent.DropCoinFactor;
            DropPropToWorld(ValidDropPosition(deadPosition + new Vector3(0f, 0f, -1f)), copy, false, null);
        }
    }

    /// <summary>
    /// Completion callback for drops that go straight to the player. It captures nothing, so one
    /// delegate serves all calls; without a player the prop simply stays where it was laid.
    /// </summary>
    private static readonly Action<SurvivalPropBase> PickAtOnce = static prop =>
    {
        if (CurrentPlayer is { } p && p) prop.DoPick(p, null);
    };

    /// <summary>Elite chests by the player's luck L: c = clamp01(0.02 L² + 0.1 L); 1000 below 1 − c, 1001 below
    /// 1 − c + 0.1 L, else 1002.</summary>
    internal static int ChooseEliteChestId(float luck, float r)
    {
        // With luck 2, c is 0.08 + 0.2 = 0.28: a roll below 0.72 gives 1000, below 0.92 gives
        // 1001, and the remaining 8% give 1002.
        float c = Math.Clamp(0.02f * luck * luck + 0.1f * luck, 0f, 1f);
        if (r < 1f - c) return 1000;
        return r < 1f - c + 0.1f * luck ? 1001 : 1002;
    }

    /// <summary>Gems grow with the wave counter n: c = clamp01(0.00005 n² + 0.015 n); 800 below 1 − c, 801 below
    /// 1 − c + 0.015 n, else 802.</summary>
    internal static int ChooseGemId(int n, float r)
    {
        // At n = 20, c is 0.02 + 0.3 = 0.32: 800 below 0.68, 801 below 0.98, and 802 for the last
        // 2%. The product starts with a float, so n * n is never formed as an int and cannot
        // overflow.
        float c = Math.Clamp(0.00005f * n * n + 0.015f * n, 0f, 1f);
        if (r < 1f - c) return 800;
        return r < 1f - c + 0.015f * n ? 801 : 802;
    }

    private void DropBossPartySet(Vector3 dropPos)
    {
        var pieces = GameDataManager.DropBossPartyEquipmentPiece;
        var list = pieces is { Count: > 0 } ? GameHelper.GetRandomPropInfos(pieces, AgentUtils.Random) : new List<PropInfo>();
        int equipId;
        // The count must exceed the threshold, so equality is not enough. The flag then limits the
        // guaranteed piece to one per reset, and later calls return to the random draw.
        if (UserData.BossPartyCount > StaticDatas.BossPartyMustEquip && !isBossPartyDropped)
        {
            equipId = 893;
            isBossPartyDropped = true;
        }
        else equipId = GameDataManager.PropBossPartyEqupimentProDic is { } probs ? GameHelper.GetRandomPropEquipmentInfos(probs, AgentUtils.Random) : -1;
        if (GameDataManager.GetPropInfo(equipId) is { } equip) list.Add(equip);
        // Keeps a copy of the rows of the latest set only. It is filled before the batch applies
        // the id filter, so it may name a row that was not laid.
        BossPartyDropEquipInfos.Clear();
        BossPartyDropEquipInfos.AddRange(list);
        // Not awaited, yet the props are already spawned when this returns, because the batch runs
        // synchronously up to its first await.
        _ = DoBatchDropProp(list, dropPos);
    }

    public void DropDailyChallengeHuntBonus(Vector3 position, bool isBoss)
    {
        if (GameDataManager.GetPropInfo(isBoss ? 1003 : 1001) is { } row) DropPropToWorld(ValidDropPosition(position), row, true, null);
    }

    /// <summary>
    /// Lays the rows at once and finishes after the delayed pick-up. The task completes only when
    /// PickAllAfterDelay reaches its end, so an awaiting caller depends on that routine being run.
    /// </summary>
    public async Task DoBatchDropProp(List<PropInfo> rows, Vector3 position)
    {
        var props = new List<SurvivalPropBase>();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!IsPropAllowed(row.Id)) continue;
            // The offset follows the row's index, so a filtered row leaves a gap: with the second
            // of three rows filtered, the others aim for 1 and 3 units along z.
            var p = ValidDropPosition(position + new Vector3(0f, 0f, 1f + i));
            var template = GetPropPrefab(row);
            var t = template is null ? null : GamePoolManager.Instance.Spawn(template, p, Quaternion.Identity);
            if (OnDropedProp(t is null ? null : t.GameObject, row, false, null) is { } prop) props.Add(prop);
        }
        var done = new TaskCompletionSource();
        StartRoutine(PickAllAfterDelay(props, done));
        await done.Task;
    }

    public IEnumerator PickAllAfterDelay(List<SurvivalPropBase> props, TaskCompletionSource? done = null)
    {
        yield return new WaitForSeconds(0.5f);
        // The player is looked up after the wait, not before, and props that died in the meantime
        // are skipped.
        if (CurrentPlayer is { } player && player)
            foreach (var prop in props)
                if (prop && !prop.isDead) prop.DoPick(player, null);
        // Signalled even when there is no player or no prop, or the awaiting batch would never
        // finish.
        done?.TrySetResult();
    }

    /// <summary>Starts the pick-up of the props around the player (radius > 0) or on the whole map.</summary>
    public void DoPlayerPick(float radius, int propAction)
    {
        if (CurrentPlayer is not { } player || !player) return;
        var action = (PropAction)propAction;
        var feet = player.FeetPosition;
        if (radius > 0f)
        {
            // The hit buffer is shared and reused; only the first n entries belong to this query.
            int n = Physics.OverlapSphereNonAlloc(feet, radius, AgentUtils.bufferHits, GameHelper.PropLayerMask, QueryTriggerInteraction.Collide);
            for (int i = 0; i < n; i++)
            {
                var prop = BatchPool<SurvivalPropBase>.Get(AgentUtils.bufferHits[i]);
                if (prop is null || prop.isDead || prop.Info is not { } info) continue;
                if (action != PropAction.All && info.Action != action) continue;
                float d = Vector3.Distance(feet, prop.Transform.Position);
                // A row's own pick radius takes precedence and can only narrow the search: with
                // radius 5 and PickRadius 2, a prop at distance 3 is found but left. Without one,
                // chests need the player close by and other props pass as soon as they are hit.
                bool ok = info.PickRadius > 0f ? d <= info.PickRadius
                    : info.Action != PropAction.Chest || d < StaticDatas.PlayerChestRadius + player.BodyRadius;
                if (ok) prop.DoPick(player, null);
            }
            return;
        }
        var all = BatchPool<SurvivalPropBase>.All();
        // Works on a copy, so a pick that takes a prop out of the pool does not disturb the
        // enumeration.
        cachedProps.Clear();
        cachedProps.AddRange(all);
        foreach (var prop in cachedProps)
        {
            if (!prop || prop.isDead || prop.Info is not { } info) continue;
            if (action != PropAction.All && info.Action != action) continue;
            // Even a whole-map pick leaves distant chests alone; the rows' PickRadius is not
            // looked at on this route.
            if (info.Action == PropAction.Chest && Vector3.Distance(feet, prop.Transform.Position) >= StaticDatas.PlayerChestRadius) continue;
            prop.DoPick(player, null);
        }
        cachedProps.Clear();
    }

    /// <summary>
    /// Scratch list for the whole-map pick, kept to avoid a new list per call and empty between
    /// calls. A nested whole-map pick would change it during enumeration, which throws.
    /// </summary>
    private readonly List<SurvivalPropBase> cachedProps = new();

    public void DoPlayerPickResource(float radius)
    {
        if (CurrentPlayer is not { } player || !player || player.IsUseTool || player.IsStackFull) return;
        int stackId = player.Stack is { } stack && stack ? stack.UniqueId : 0;
        // The sphere is raised by the radius and made half as large again: for radius 2 it spans
        // from 1 below the feet to 5 above, and reaches about 2.24 sideways at foot level.
        int n = Physics.OverlapSphereNonAlloc(player.FeetPosition + Vector3.UnitY * radius, 1.5f * radius, AgentUtils.bufferHits,
            GameHelper.PropLayerMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var prop = BatchPool<SurvivalPropBase>.Get(AgentUtils.bufferHits[i]);
            if (prop is null || prop.isDead || prop.IsActing || prop.Info is not { Action: PropAction.Blocks }) continue;
            // Skips blocks whose master is the player's own stack, so the player does not pick
            // from what is already carried.
            if (prop.Master is { } m && m.UniqueId == stackId) continue;
            prop.DoPickResource(player, prop.Transform, true);
        }
    }

    public void DoPlayerAutoPick()
    {
        if (Hyper is not { } hyper) return;
        if (hyper.IsAutoPickGemPiece && GameTime - lastGemPieceAutoPickTime >= hyper.EffectiveAutoPickGemPieceInterval)
        {
            // The clock restarts from now, not from the due time, so missed intervals are not made
            // up: with interval 2 and a call at 2.3, the next pick is due at 4.3.
            lastGemPieceAutoPickTime = GameTime;
            PickupAllPropsByAction(PropAction.GemPiece);
        }
        if (hyper.IsAutoPickCoin && GameTime - lastCoinAutoPickTime >= hyper.EffectiveAutoPickCoinInterval)
        {
            lastCoinAutoPickTime = GameTime;
            PickupAllPropsByAction(PropAction.Coin);
        }
    }

    public void PickupAllPropsByAction(PropAction action) => PickupAll(action, immediately: false);

    public void PickupAllPropsByActionImmediately(PropAction action) => PickupAll(action, immediately: true);

    private void PickupAll(PropAction action, bool immediately)
    {
        var entry = SurvivalPropBase.GetPropsFromCache(action);
        if (entry is null || CurrentPlayer is not { } player || !player) return;
        // The ids are copied first because a pick may change the cache dictionary, and changing it
        // while its keys are enumerated could throw. Each id is then looked up again, since an
        // earlier pick may have removed its prop.
        CacheAutoPickPropKeys(entry);
        foreach (var id in cachedAutoPickPropKeys)
        {
            var prop = BatchPool<SurvivalPropBase>.Get(id);
            if (prop is null || prop.isDead) continue;
            if (immediately) prop.DoPickImmediately(player);
            else prop.DoPick(player, null);
        }
        cachedAutoPickPropKeys.Clear();
    }

    private void CacheAutoPickPropKeys(Dictionary<int, float> entry)
    {
        cachedAutoPickPropKeys.Clear();
        foreach (var id in entry.Keys) cachedAutoPickPropKeys.Add(id);
    }

    /// <summary>Everything the map picks up by itself goes to the player before the settlement.</summary>
    public void PickupAllAutoPickProps()
    {
        // Follows the same switches as DoPlayerAutoPick but ignores the intervals and uses the
        // immediate pick, so nothing waits for a timer that may not come round again.
        if (Hyper is not { } hyper) return;
        if (hyper.IsAutoPickGemPiece) PickupAllPropsByActionImmediately(PropAction.GemPiece);
        if (hyper.IsAutoPickCoin) PickupAllPropsByActionImmediately(PropAction.Coin);
    }

    public void OnPlayerPicked(SurvivalPropBase prop)
    {
        playerUpdateManager?.OnPlayerPicked(prop);
        // Removing an id that was never tipped does nothing, so this holds for ordinary props too.
        ImportantDroppedProps.Remove(prop.UniqueId);
    }
}
