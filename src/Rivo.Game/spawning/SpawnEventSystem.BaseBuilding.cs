/*
 * Drives building upgrades and repairs from where the player stands. DoUpdate runs CheckBuildings
 * at intervals; it looks for a building at the player's feet, tries repair before upgrade, and
 * tracks the result as currentBuilding with a price panel. After enough standing, StartPaying
 * launches Pay, which moves resources into the price lines and then calls the completion that
 * upgrades, offers a choice or repairs. RemoveBuildingInfo is the common way out: it drops panel,
 * timers, payment and currentBuilding together. Amounts already paid stay in the price lists, so a
 * payment broken off can continue later.
 */
using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;

namespace Rivo.Game.Spawning;

// Base building in story and defense levels: the building the player stands still at is upgraded between waves, or
// repaired at any time, by paying its price in rounds from the battle coins and the carried wood and stone; a fully
// paid upgrade becomes the next level (or the player chooses among several), a paid repair heals the building or
// raises it from its wreck.
public static partial class SpawnEventSystem
{
    public const float BuildingInfoDistance = 1.5f;
    /// <summary>
    /// Seconds between checks while no building is current. With one, the shorter interval below
    /// applies, so the 1.5 seconds of standing show as about 15 progress steps.
    /// </summary>
    public const float BuildingCheckInterval = 0.5f;
    public const float BuildingUpdateInterval = 0.1f;
    public const float BuildingUpgradeCheckTime = 1.5f;
    public const float PayRoundSeconds = 0.1f;
    public const int CoinStep = 10;
    public const float ReliveRiseDepth = 3f;

    /// <summary>
    /// The building that the panel, the standing timers and the payment belong to. It may still
    /// refer to an object that is gone, so read it through CurrentBuilding unless only identity
    /// matters.
    /// </summary>
    private static Agent? currentBuilding;
    /// <summary>
    /// Battle clock of the last check. It is reset at release, because a clock starting again from
    /// a lower value would otherwise hold checks back until it caught up.
    /// </summary>
    private static float buildingCheckTime;
    private static float currentBuildingUpgradeCheckTime;
    private static float currentBuildingRepairCheckTime;
    /// <summary>
    /// Set while the Pay routine runs, its completion included. It differs from isPayingBuilding,
    /// which a paid repair sets until the building is healed or has risen.
    /// </summary>
    private static bool isPaying;
    private static Routine? payingRoutine;
    // Buildings whose choice among several next levels is open, by unique id.
    private static readonly Dictionary<int, BuildingInfo?> buildingInfoChoiceDict = new();

    public static Agent? CurrentBuilding => currentBuilding is { } b && b ? b : null;
    public static bool IsPaying => isPaying;

    /// <summary>Once per physics step: the building check, then the revive check.</summary>
    public static void DoUpdate()
    {
        float now = GameWorld.GameTime;
        float interval = CurrentBuilding is null ? BuildingCheckInterval : BuildingUpdateInterval;
        if (now - buildingCheckTime >= interval)
        {
            buildingCheckTime = now;
            CheckBuildings();
        }
        HandleAllResourceBuildings();
        CheckPlayerRelive();
        CheckPlayerGatherResource();
        // Seconds of the running wave; ShowLastEnemiesTips waits for this to pass its limit.
        if (isWaveStart) waveDuration += GameHelper.deltaTime;
    }

    private static void CheckBuildings()
    {
        // A player who is missing, dead, moving, fighting or standing at a build slot loses the
        // current building, and so does one whose paid repair is still under way. That also stops
        // a payment, which is how walking off ends it.
        var player = GameWorld.CurrentPlayer;
        if (player is null || !player || !player.IsAliving || player.IsMoving || IsFighting(player) || isPayingBuilding
            || player.PotentialBuildingBuyer is { } zone && zone)
            RemoveBuildingInfo(false);
        else
        {
            // The building being paid for is kept without a search: during a payment
            // FindBuildingAt leaves out the world's groups, so a standing building would not be
            // found again.
            var found = isPaying && CurrentBuilding is { } kept ? kept : FindBuildingAt(player.FeetPosition);
            // Repair goes first and is open during waves, upgrade only between them. If a wave
            // starts while an upgrade is being paid, an undamaged building fails both tests here
            // and the payment ends.
            if (!CheckRepairBuilding(found) && (isWaveStart || !CheckUpgradeBuilding(found))) RemoveBuildingInfo(false);
        }
        // The branch above also takes in a missing player, so the test is needed again before the
        // player is used.
        if (player is null || !player) return;
        // Between waves the player takes up the wood and stone lying about.
        if (player.IsAliving && !IsFighting(player) && !isWaveStart && (player.PotentialBuildingBuyer is not { } standing || !standing)
            && GameWorld.Instance is { } world && world)
            world.DoPlayerPickResource(player.BodyRadius);
        ShowLastEnemiesTips(player);
    }

    /// <summary>
    /// The player is fighting: its weapons are in their attack and an enemy is alive within its attack reach. A weapon
    /// with no target left stays in its attack while it waits for the next one, which between waves would hold back
    /// every building panel and pick-up for good.
    /// </summary>
    internal static bool IsFighting(Agent player)
    {
        if (!player.IsAttacking) return false;
        // Without a world no enemy can be looked up, so the attack state alone decides.
        if (GameWorld.Instance is not { } world || !world) return true;
        // The reach is at least 1, even for a smaller attack radius. Squared distances are
        // compared, which spares a root per enemy.
        float reach = MathF.Max(player.AttackMaxRadius, 1f);
        foreach (var e in world.currentAgentEnemies.Values)
            if (e && e.IsAliving && Vector3.DistanceSquared(e.FeetPosition, player.FeetPosition) <= reach * reach) return true;
        return false;
    }

    public const float LastEnemiesTipWaveSeconds = 60f;
    public const int LastEnemiesTipCount = 5;
    public const float LastEnemiesTipDistance = 20f;

    /// <summary>A defense wave that drags on: the last few enemies far from the player get screen-edge tips.</summary>
    private static void ShowLastEnemiesTips(Agent player)
    {
        // Exactly 60 seconds is still too early, and more than five enemies in the list means no
        // tips at all.
        if (!isDefenseMode || !isWaveStart || waveDuration <= LastEnemiesTipWaveSeconds) return;
        if (GameWorld.Instance is not { } world || !world || world.currentAgentEnemies.Count > LastEnemiesTipCount) return;
        if (GameMenu.Instance is not { } menu || !menu) return;
        // Works on a copy, so a change to the enemy list during the loop does not break the
        // enumeration.
        foreach (var enemy in world.currentAgentEnemies.Values.ToArray())
        {
            if (enemy is null || !enemy || !enemy.IsAliving || menu.IsPropTipExist(enemy.UniqueId)) continue;
            if (System.Numerics.Vector3.Distance(enemy.FeetPosition, player.FeetPosition) > LastEnemiesTipDistance) menu.ShowPropTip(enemy);
        }
    }

    /// <summary>The building within reach of the feet (centre distance less its body radius below 1.5): destroyed ones
    /// first, then the world's; among equal distances the later met.</summary>
    internal static Agent? FindBuildingAt(Vector3 feet)
    {
        Agent? best = null;
        float bestDistance = BuildingInfoDistance;
        foreach (var (id, b) in destroyedBuildings)
        {
            if (b is null || !b)
            {
                Log.Info(string.Format("destroyedBuilding is null, uniqueId: {0}", id));
                continue;
            }
            Consider(b);
        }
        // During a payment the standing buildings are left out and the destroyed ones alone are
        // searched.
        if (!isPaying && GameWorld.Instance is { } world && world)
        {
            foreach (var (kind, group) in world.currentTroopGroupDic)
            {
                if (group is null)
                {
                    Log.Info(string.Format("group is null, troopType: {0}", kind));
                    continue;
                }
                foreach (var b in group)
                {
                    if (b is null || !b)
                    {
                        Log.Info(string.Format("building is null, troopType: {0}", kind));
                        continue;
                    }
                    Consider(b);
                }
            }
        }
        return best;

        void Consider(Agent b)
        {
            // Measured from the edge of the body: a centre 3 away with a body radius of 2 gives 1,
            // which is within reach. Another building at 1 then replaces it, one at 1.2 does not.
            // Inside the radius the value is negative, so the deeper overlap wins.
            float d = Vector3.Distance(b.Transform.Position, feet) - b.BodyRadius;
            if (d >= BuildingInfoDistance || d > bestDistance) return;
            bestDistance = d;
            best = b;
        }
    }

    /// <summary>
    /// Looks at health alone, not at life, so a destroyed building with less than full health can
    /// be repaired as well.
    /// </summary>
    private static bool IsDamaged(Agent b) => b.Health < b.MaxHealth;

    /// <summary>
    /// True means the building is claimed for repair, even when nothing can be paid yet, and
    /// CheckBuildings then does not offer an upgrade. An undamaged or missing building gives false.
    /// </summary>
    internal static bool CheckRepairBuilding(Agent? building)
    {
        if (building is null || !building || !IsDamaged(building)) return false;
        if (!ReferenceEquals(building, currentBuilding))
        {
            currentBuilding = building;
            ShowBuildingRepairInfo(building);
            currentBuildingRepairCheckTime = GameWorld.GameTime;
        }
        // Before the first wave, and while a payment runs, the panel stays but no standing
        // progress is shown and no new payment starts.
        if (CurrentBuilding is not { } current || !IsDamaged(current) || CurrentWave() <= 0 || isPaying) return true;
        // Standing 0.75 seconds shows as progress 0.5; past 1.5 seconds the payment starts. The
        // start time is not reset when a payment runs dry, so the next check tries again at once
        // while the player stays.
        float stood = GameWorld.GameTime - currentBuildingRepairCheckTime;
        if (stood > BuildingUpgradeCheckTime)
            StartPaying(current, GetBuildingRepairPrices(current), true, OnBuildingRepairPayingComplete);
        else RefreshBuildingInfo(Math.Clamp(stood / BuildingUpgradeCheckTime, 0f, 1f));
        return true;
    }

    /// <summary>
    /// True keeps the building current, even when it cannot be upgraded and its panel merely says
    /// so. False, for a missing or dead building, lets CheckBuildings clear the panel.
    /// </summary>
    internal static bool CheckUpgradeBuilding(Agent? building)
    {
        if (building is null || !building || !building.IsAliving) return false;
        if (!ReferenceEquals(building, currentBuilding))
        {
            // The panel is opened before the two assignments below, because removing an older
            // panel clears currentBuilding and the timers and would wipe the new values.
            ShowBuildingInfo(building);
            currentBuilding = building;
            currentBuildingUpgradeCheckTime = GameWorld.GameTime;
        }
        if (CurrentBuilding is not { IsAliving: true } current || CurrentWave() <= 0 || !IsCanUpgradeBuilding(current, false, null)) return true;
        // An open choice blocks further paying for this building until one of its next levels has
        // been picked.
        if (isPaying || buildingInfoChoiceDict.ContainsKey(current.UniqueId)) return true;
        // The price can be paid already, for example from an earlier stay; then the choice is
        // offered without standing or paying again.
        if (IsCanUpgradeBuilding(current, true, null))
        {
            ShowBuildingInfoChoiceTip(current);
            return true;
        }
        float stood = GameWorld.GameTime - currentBuildingUpgradeCheckTime;
        if (stood > BuildingUpgradeCheckTime)
            StartPaying(current, GetBuildingPrices(current.UniqueId), false, OnBuildingUpgradePayingComplete);
        else RefreshBuildingInfo(Math.Clamp(stood / BuildingUpgradeCheckTime, 0f, 1f));
        return true;
    }

    /// <summary>
    /// Gives 0 without a world, which the callers treat like the time before the first wave: no
    /// paying.
    /// </summary>
    private static int CurrentWave() => GameWorld.Instance is { } w && w ? w.CurrentWaveCount : 0;

    // ---- the price panel over the current building ----

    private static ShowBuildingInfo? currentBuildingInfo;
    /// <summary>
    /// The menu marker that carries the panel. It is set and cleared together with
    /// currentBuildingInfo.
    /// </summary>
    private static PropInViewPosTips? currentBuildingInfoTip;
    // A panel shrinking away, until its marker goes back to the pool.
    private static PropInViewPosTips? shrinkingBuildingInfoTip;
    private static Tween? shrinkingBuildingInfo;

    public static ShowBuildingInfo? CurrentBuildingInfo => currentBuildingInfo is { } p && p ? p : null;

    /// <summary>The upgrade panel over the building (the choice when its upgrade is paid already).</summary>
    public static void ShowBuildingInfo(Agent target)
    {
        if (currentBuildingInfo is not null) RemoveBuildingInfo(false);
        if (IsCanUpgradeBuilding(target, true, null))
        {
            ShowUpgradeBuildingInfo(target);
            return;
        }
        // The last argument tells the panel whether a next level exists and its prerequisites are
        // built; the price plays no part in it.
        OpenPanel(target, buildingInfoTemplate, false, IsCanUpgradeBuilding(target, false, null));
    }

    /// <summary>The repair panel over the building; opening it locks the repair's share of the missing health.</summary>
    public static void ShowBuildingRepairInfo(Agent target)
    {
        if (currentBuildingInfo is not null) RemoveBuildingInfo(false);
        if (buildingRepairInfoTemplate is null || !OpenPanel(target, buildingRepairInfoTemplate, true, true))
            LockRepairRatio(target); // no panel to show: the price is locked all the same
    }

    public static void ShowUpgradeBuildingInfo(Agent target)
    {
        if (Row(UnitIdOf(target)) is { NextLevel.Count: > 0 }) ShowBuildingInfoChoiceTip(target);
    }

    /// <summary>
    /// Stores the missing share of health on each repair line: 30 of 100 gives 0.7. The lower bound
    /// on MaxHealth prevents a division by zero. Without prices there is nothing to lock.
    /// </summary>
    private static void LockRepairRatio(Agent target)
    {
        if (GetBuildingRepairPrices(target) is not { } prices) return;
        float ratio = Math.Clamp(1f - target.Health / MathF.Max(target.MaxHealth, 1e-6f), 0f, 1f);
        foreach (var p in prices) p.ratio = ratio;
    }

    /// <summary>
    /// False means that no panel was opened: a template or menu is missing, the marker is not of
    /// the expected kind, or it lacks the panel component. In the last case the marker is handed
    /// back to the menu.
    /// </summary>
    private static bool OpenPanel(Agent target, Template? template, bool repair, bool condition)
    {
        if (template is null || GameMenu.Instance is not { } menu || !menu) return false;
        if (menu.ShowPropTip(target, template, true) is not PropInViewPosTips tip || !tip) return false;
        if (ReferenceEquals(tip, shrinkingBuildingInfoTip))
        {
            // Back at the building before its panel was gone: the same marker is taken again.
            shrinkingBuildingInfo?.Kill();
            // Left running, the shrink would remove this very marker at its end, so it is stopped
            // and its two fields are emptied before the panel is filled again.
            shrinkingBuildingInfo = null;
            shrinkingBuildingInfoTip = null;
            tip.showing = true;
        }
        var panel = tip.GameObject.GetComponent<ShowBuildingInfo>();
        if (panel is null)
        {
            menu.RemovePropTip(tip);
            return false;
        }
        panel.Init(target, repair, condition);
        currentBuildingInfo = panel;
        currentBuildingInfoTip = tip;
        var body = tip.Transform;
        body.LocalScale = Vector3.One * 0.1f;
        body.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
        return true;
    }

    private static void RefreshBuildingInfo(float progress)
    {
        if (CurrentBuildingInfo is { } panel) panel.Refresh(progress, true, false);
    }

    /// <summary>Leaves the current building: its panel goes (at once, or shrinking away), its standing timers and any
    /// paying end.</summary>
    public static void RemoveBuildingInfo(bool immediate)
    {
        if (currentBuildingInfo is not null)
        {
            // A local copy is taken because the field is emptied below, while the shrink's
            // completion still needs the marker a quarter of a second later.
            var tip = currentBuildingInfoTip;
            if (tip is not null && tip)
            {
                if (immediate) GameMenu.Instance?.RemovePropTip(tip);
                else
                {
                    tip.showing = false;
                    shrinkingBuildingInfo?.Kill();
                    shrinkingBuildingInfoTip = tip;
                    shrinkingBuildingInfo = tip.Transform.DOScale(tip.Transform.LocalScale * 0.1f, 0.25f).SetEase(Ease.OutExpo).OnComplete(() =>
                    {
                        shrinkingBuildingInfo = null;
                        shrinkingBuildingInfoTip = null;
                        if (tip && GameMenu.Instance is { } m && m) m.RemovePropTip(tip);
                    });
                }
            }
            // Emptied at once, not when the shrink ends, so another panel can open in the
            // meantime.
            currentBuildingInfo = null;
            currentBuildingInfoTip = null;
        }
        // Stops the routine but leaves paidAmount in the price lines, so the next stay carries on
        // from there.
        if (currentBuilding is not null) ClearPaying();
        currentBuilding = null;
        currentBuildingUpgradeCheckTime = 0f;
        currentBuildingRepairCheckTime = 0f;
    }

    /// <summary>Base building's transient state: no current building, no paying.</summary>
    public static void ResetStates()
    {
        RemoveBuildingInfo(true);
        // Left set, this flag would make CheckBuildings turn down each building it is asked about.
        // It has to be cleared here in case a repair's rise never reaches its completion.
        isPayingBuilding = false;
        // Needed besides the call above, which ends a payment only when a building is current.
        ClearPaying();
    }

    private static void ReleasePayment() => ClearPaying();

    private static void ReleaseBaseBuilding()
    {
        ClearChoiceWidgets();
        waveDuration = 0f;
        buildingCheckTime = 0f;
        ResetResourceTimers();
    }

    // ---- prices ----

    private static DefenseBuildingInfo? Row(int unitId) =>
        GameDataManager.DefenseBuildingInfoDic is { } rows && rows.TryGetValue(unitId, out var row) ? row : null;

    /// <summary>
    /// A building without Info gives 0, and Row then decides whether such an id has a row.
    /// </summary>
    private static int UnitIdOf(Agent b) => b.Info?.Id ?? 0;

    /// <summary>
    /// A cost of 0 or less makes no line, which IsPaidEnough later counts as paid.
    /// </summary>
    private static void AddLine(List<UnlockablePrice> list, StackType type, int price, int step, float discount)
    {
        if (price > 0) list.Add(new UnlockablePrice(type, price, step, discount));
    }

    /// <summary>A placed building's upgrade prices: the costs of its first next level; the first fill wins.</summary>
    public static void FillBuildingPrices(int unitId, int uniqueId)
    {
        // Prices come from the row of the next level, not from the building's own. The list also
        // holds what has been paid, so replacing an existing one would lose payments. A last level
        // gets no list.
        if (Row(unitId) is not { NextLevel: { Count: > 0 } next } || Row(next[0]) is not { } up || buildingPrices.ContainsKey(uniqueId)) return;
        float discount = BuildingMakeDiscount();
        var list = new List<UnlockablePrice>();
        AddLine(list, StackType.Coin, up.Coin, CoinStep, discount);
        AddLine(list, StackType.Wood, up.Wood, 1, discount);
        AddLine(list, StackType.Stone, up.Stone, 1, discount);
        buildingPrices[uniqueId] = list;
    }

    /// <summary>A building's repair prices: half its own costs, rounded up; null when it has no row or has them already.</summary>
    public static List<UnlockablePrice>? FillRepairPrices(int unitId, int uniqueId)
    {
        if (Row(unitId) is not { } row || buildingRepairPrices.ContainsKey(uniqueId)) return null;
        float discount = BuildingMakeDiscount();
        var list = new List<UnlockablePrice>();
        // Wood 5 gives 2.5 and so 3, a cost of 1 stays 1, and 0 makes no line.
        AddLine(list, StackType.Coin, (int)MathF.Ceiling(row.Coin * 0.5f), CoinStep, discount);
        AddLine(list, StackType.Wood, (int)MathF.Ceiling(row.Wood * 0.5f), 1, discount);
        AddLine(list, StackType.Stone, (int)MathF.Ceiling(row.Stone * 0.5f), 1, discount);
        buildingRepairPrices[uniqueId] = list;
        return list;
    }

    public static List<UnlockablePrice>? GetBuildingPrices(int uniqueId) => buildingPrices.GetValueOrDefault(uniqueId);

    /// <summary>
    /// Gives the stored lines, or fills them on first use. Null means the building has no row.
    /// </summary>
    public static List<UnlockablePrice>? GetBuildingRepairPrices(Agent building) =>
        buildingRepairPrices.TryGetValue(building.UniqueId, out var prices) ? prices
        : Row(UnitIdOf(building)) is null ? null : FillRepairPrices(UnitIdOf(building), building.UniqueId);

    /// <summary>The first line of the kind decides; no line of it counts as paid.</summary>
    public static bool IsPaidEnough(List<UnlockablePrice> prices, StackType type)
    {
        foreach (var p in prices)
            if (p.unlockableType == type) return p.paidAmount >= p.CurrentPrice;
        return true;
    }

    /// <summary>
    /// A null or empty list does not count as paid, although a kind missing from a filled list
    /// does.
    /// </summary>
    private static bool AllPaid(List<UnlockablePrice>? prices) =>
        prices is { Count: > 0 } && IsPaidEnough(prices, StackType.Wood) && IsPaidEnough(prices, StackType.Stone) && IsPaidEnough(prices, StackType.Coin);

    /// <summary>
    /// Null prices mean the stored ones. The building must also still be damaged, so one healed in
    /// the meantime no longer qualifies.
    /// </summary>
    public static bool IsCanRepairBuilding(Agent building, List<UnlockablePrice>? prices) =>
        IsDamaged(building) && Row(UnitIdOf(building)) is not null && AllPaid(prices ?? buildingRepairPrices.GetValueOrDefault(building.UniqueId));

    /// <summary>
    /// Without checkResources it asks whether a next level exists and all its prerequisites are
    /// built; with it, the price must be paid too. With several next levels, the first one stands
    /// for all of them in both respects.
    /// </summary>
    public static bool IsCanUpgradeBuilding(Agent building, bool checkResources, List<UnlockablePrice>? prices)
    {
        if (Row(UnitIdOf(building)) is not { NextLevel: { Count: > 0 } next } || Row(next[0]) is not { } up) return false;
        // An id without a row fails the test just like a building that has not been built.
        if (up.PreIds is { Count: > 0 } pre)
            foreach (int id in pre)
                if (Row(id) is not { } r || !IsPreBuildingBuilt(r)) return false;
        if (!checkResources) return true;
        return AllPaid(prices ?? buildingPrices.GetValueOrDefault(building.UniqueId));
    }

    /// <summary>True when a building of the row stands in the world, or one of a level it leads to.</summary>
    public static bool IsPreBuildingBuilt(DefenseBuildingInfo row) => IsPreBuildingBuilt(row, new HashSet<int>());

    private static bool IsPreBuildingBuilt(DefenseBuildingInfo row, HashSet<int> seen)
    {
        // Remembers the rows already visited, so next levels that lead back to an earlier row end
        // the search instead of recursing without end.
        if (!seen.Add(row.Id)) return false;
        if (GameDataManager.TroopInfoDic?.GetValueOrDefault(row.Id) is { } unit && GameWorld.Instance is { } world && world
            && world.currentTroopGroupDic.TryGetValue(unit.TroopType, out var group))
            foreach (var a in group)
                if (a is not null && a && a.Info?.Id == row.Id) return true;
        // A higher level satisfies the prerequisite: if row 1 leads to 2 and only a 2 stands,
        // asking for 1 gives true.
        if (row.NextLevel is not { Count: > 0 } next) return false;
        foreach (int id in next)
            if (Row(id) is { } r && IsPreBuildingBuilt(r, seen)) return true;
        return false;
    }

    /// <summary>
    /// Also true for a building without a row.
    /// </summary>
    public static bool IsMaxLevelBuilding(Agent building) => Row(UnitIdOf(building)) is not { NextLevel.Count: > 0 };

    // ---- paying ----

    public static void StartPaying(Agent building, List<UnlockablePrice>? prices, bool repair, Func<Agent, Task> onComplete)
    {
        // Ends a payment still running, so two routines do not draw on the same coins and stack.
        ClearPaying();
        // The loader lives as long as the app; a battle set up without it (tests, tools) runs the paying on its world.
        var host = GameLoader.Instance is { } loader && loader ? (Behaviour)loader : GameWorld.Instance;
        if (host is null || !host) return;
        // The player is fixed here: wood and stone come from this one's stack until the payment
        // ends.
        payingRoutine = host.StartRoutine(Pay(building, prices, repair, GameWorld.CurrentPlayer, onComplete));
    }

    public static void ClearPaying()
    {
        // Pay also calls this on itself, which is why it leaves with yield break right after.
        if (payingRoutine is { } r) r.Stop();
        payingRoutine = null;
        isPaying = false;
    }

    private static IEnumerator Pay(Agent building, List<UnlockablePrice>? prices, bool repair, Agent? builder, Func<Agent, Task> onComplete)
    {
        isPaying = true;
        if (prices is not { Count: > 0 })
        {
            ClearPaying();
            yield break;
        }
        // The price and the other conditions are tested anew before each round, so an upgrade also
        // waits here for a prerequisite that has gone missing.
        while (isPaying && !(repair ? IsCanRepairBuilding(building, prices) : IsCanUpgradeBuilding(building, true, prices)))
        {
            bool progress = false;
            foreach (var line in prices)
            {
                if (line.paidAmount >= line.CurrentPrice)
                {
                    // A line paid in full counts as progress. With the wood paid and coins short,
                    // the routine therefore stays on and takes coins as they come in, until
                    // ClearPaying stops it.
                    progress = true;
                    continue;
                }
                if (line.unlockableType == StackType.Coin)
                {
                    var world = GameWorld.Instance;
                    // Takes the least of the step, the coins at hand and the rest due: a price of
                    // 25 goes in as 10, 10 and 5. Without a world the amount is 0 and the line is
                    // passed over.
                    int n = Math.Min(line.step, Math.Min(world?.LevelRewardCoinCount ?? 0, line.CurrentPrice - line.paidAmount));
                    if (n <= 0 || world is null) continue;
                    world.LevelRewardCoinCount -= n;
                    line.paidAmount += n;
                    progress = true;
                }
                else if (builder?.Stack is { } stack && stack && stack.RemoveFromStack(line.unlockableType) is not null)
                {
                    // One item taken from the stack pays one step; with no such item the line
                    // makes no progress.
                    line.paidAmount += line.step;
                    progress = true;
                }
            }
            if (CurrentBuildingInfo is { } panel) panel.Refresh(1f, true, false);
            // A round in which no line moved, or a building that is gone, ends the payment. What
            // was paid remains in the lines.
            if (!progress || !building)
            {
                ClearPaying();
                yield break;
            }
            yield return new WaitForSeconds(PayRoundSeconds);
        }
        // The loop also ends when isPaying was cleared from outside, and then the completion must
        // not run.
        if (isPaying)
        {
            // The completion is a task, so the routine polls it frame by frame. isPaying stays set
            // meanwhile unless the completion itself leaves the building, which stops this
            // payment.
            var done = onComplete(building);
            while (!done.IsCompleted) yield return null;
            // The task wraps its failure in an aggregate, so the message that matters is the inner
            // one.
            if (done.Exception is { } e) Log.Error("Building completion failed: " + e.InnerException?.Message);
        }
        ClearPaying();
    }

    // ---- completions ----

    public static async Task OnBuildingUpgradePayingComplete(Agent building)
    {
        // Tested again against the stored prices, because the building or its prerequisites may
        // have changed since the last round.
        if (!IsCanUpgradeBuilding(building, true, null) || Row(UnitIdOf(building)) is not { NextLevel: { Count: > 0 } next }) return;
        if (next.Count == 1) await DoUpgradeBuilding(building, next[0]);
        else ShowBuildingInfoChoiceTip(building);
    }

    /// <summary>
    /// Ids is the row's own list, not a copy, so changing it would change the table.
    /// </summary>
    public static UnlockableInfo InitUnlockableInfo(Agent building, DefenseBuildingInfo row) => new()
    {
        Ids = row.NextLevel ?? new List<int>(),
        GroupId = building.GroupId,
        Position = building.Transform.Position,
        YAngle = building.Transform.EulerAngles.Y,
        Builder = building,
        SpawnId = building.SpawnId,
    };

    public static Task DoUpgradeBuilding(Agent building, int nextId)
    {
        if (Row(UnitIdOf(building)) is not { } row || GameDataManager.TroopInfoDic?.ContainsKey(nextId) != true)
        {
            Log.Error(string.Format("DoUpgradeBuilding: {0} not found", UnitIdOf(building)));
            return Task.CompletedTask;
        }
        var info = InitUnlockableInfo(building, row);
        var feet = building.FeetPosition;
        // The new building is placed before the old one is touched, so a failed placement leaves
        // the old one standing.
        var placed = DoSpawnBuildingTarget(info, nextId, building.SpawnId);
        if (placed is null || !placed)
        {
            Log.Error(string.Format("DoUpgradeBuilding: {0} spawn target failed", UnitIdOf(building)));
            return Task.CompletedTask;
        }
        // The stock on the old pile goes over to the new one (the new pile is always empty this early, so only the
        // old one is asked whether it holds anything).
        if (building.IsHaveResource && placed.ResourceMachine is { } machine && machine && machine.ObjectPile is { } pile)
            building.ResourceMachine!.ObjectPile!.SwitchTo(pile);
        // The new building drops onto the old one's feet while the old one sinks; the old one is
        // destroyed when its sinking ends. The method returns before either motion is over.
        PlaySpawnAnimation(placed.Transform, feet + new Vector3(0f, BuildingDropHeight, 0f), feet, null);
        PlayDestroyAnimation(building.Transform, () =>
        {
            if (!placed) return;
            RemoveHPBar(building.UniqueId);
            if (building) building.ForceDestroy();
        });
        if (ReferenceEquals(currentBuilding, building)) RemoveBuildingInfo(false);
        return Task.CompletedTask;
    }

    /// <summary>Several next levels: a build button over the building offers them; the chosen one replaces the building.</summary>
    public static void ShowBuildingInfoChoiceTip(Agent target)
    {
        if (ReferenceEquals(target, currentBuilding)) RemoveBuildingInfo(false);
        if (buildingInfoChoiceDict.ContainsKey(target.UniqueId) || Row(UnitIdOf(target)) is not { NextLevel: { Count: > 0 } next } row) return;
        var info = InitUnlockableInfo(target, row);
        // The build button over the building: tapped, it offers the next levels.
        var widget = PlaceChoiceWidget(target.Transform, info, OnUpgradeBuildingChoice);
        // Entered even when no button could be placed. The entry keeps the periodic check from
        // opening the choice again, and OnUpgradeBuildingChoice removes it.
        buildingInfoChoiceDict[target.UniqueId] = widget;
        // Without a button the choice panel is opened straight away, with the same handler for the
        // pick.
        if (widget is null)
            EventDispatcher.TriggerEvent(Texts.EventOpenChoiceUI, BuildingChoices(next), (Action<ChoiceData>)(c => OnUpgradeBuildingChoice(info, c.Id)),
                Texts.String_BuildingInfoTitle);
    }

    /// <summary>One entry per candidate that has a unit row, in order: its name, its description and its building icon.</summary>
    public static List<ChoiceData> BuildingChoices(IEnumerable<int> ids)
    {
        var choices = new List<ChoiceData>();
        foreach (int id in ids)
        {
            if (GameDataManager.TroopInfoDic?.GetValueOrDefault(id) is not { } unit) continue;
            // The icon call uses the full type name because the bare ShowBuildingInfo means the
            // method inside this class.
            choices.Add(new ChoiceData
            {
                Id = id, Name = unit.RealName ?? "", Desc = unit.Desc.ToLocale() ?? "",
                Icon = global::Rivo.Game.BattleScreens.ShowBuildingInfo.BuildingIcon(id) ?? GameIcons.Art("castle"),
            });
        }
        return choices;
    }

    public static void OnUpgradeBuildingChoice(UnlockableInfo info, int chosenId)
    {
        // Here the old building goes first and the new one is placed after it. The choice entry is
        // removed even if the old building is already gone, and an info without a Builder goes
        // straight to placing.
        if (info.Builder is { } old)
        {
            if (buildingInfoChoiceDict.Remove(old.UniqueId, out var widget)) RemoveChoiceWidget(widget);
            if (old)
            {
                RemoveHPBar(old.UniqueId);
                old.ForceDestroy();
            }
        }
        DoSpawnBuildingTarget(info, chosenId, info.SpawnId);
    }

    public static async Task OnBuildingRepairPayingComplete(Agent building)
    {
        var prices = buildingRepairPrices.GetValueOrDefault(building.UniqueId);
        if (!IsCanRepairBuilding(building, prices)) return;
        // Keeps CheckBuildings from taking up a building, this one included, until the repair is
        // finished.
        isPayingBuilding = true;
        // The same lines serve the next repair, so they start again from zero. Prices cannot be
        // null here, as the test above fails on a missing list.
        foreach (var p in prices!) p.paidAmount = 0;
        // Read before the building is moved underground, since the rise has to end at this place.
        var home = building.Transform.Position;
        if (building.IsAliving)
        {
            building.Health = building.MaxHealth;
            ShowHPBar(building);
            GameWorld.SpawnEffect(DefenseUnlockableEffectPath, home, Quaternion.Identity, 2f, null);
            isPayingBuilding = false;
            // With the building dropped, the next check meets it as new and can open the upgrade
            // panel with a fresh standing time.
            if (ReferenceEquals(currentBuilding, building)) RemoveBuildingInfo(false);
        }
        else
        {
            // The wreck leaves the table before it sinks, so DoBuildingRepair finds no entry and
            // does not despawn it a second time.
            if (destroyedBuildingGOs.Remove(building.UniqueId, out var wreck) && wreck)
            {
                PlayDestroyAnimation(wreck, () =>
                {
                    if (wreck) GamePoolManager.Instance.Despawn(wreck);
                });
            }
            building.GameObject.SetActive(true);
            // Starts 3 units below its place and rises in half a second; revival and full health
            // come when the rise ends.
            building.Transform.Position = home - new Vector3(0f, ReliveRiseDepth, 0f);
            PlayReliveAnimation(building.Transform, home, () =>
            {
                DoBuildingRepair(building, home);
                isPayingBuilding = false;
            });
        }
        // Ends the task after one frame, without waiting for the rise. Until the rise is over,
        // isPayingBuilding is what holds other building checks back.
        await EngineAsync.NextFrame();
    }

    /// <summary>Revives a destroyed building with full health where it stood.</summary>
    public static void DoBuildingRepair(Agent holder, Vector3 position)
    {
        GameWorld.SpawnEffect(DefenseUnlockableEffectPath, position, Quaternion.Identity, 2f, null);
        holder.OnBuffRelive(holder.MaxHealth, true, 0f);
        if (destroyedBuildingGOs.Remove(holder.UniqueId, out var wreck) && wreck) GamePoolManager.Instance.Despawn(wreck);
        // Taken out of the destroyed ones, the building is no longer found as a wreck by
        // FindBuildingAt.
        destroyedBuildings.Remove(holder.UniqueId);
        if (ReferenceEquals(currentBuilding, holder)) RemoveBuildingInfo(false);
    }

    /// <summary>
    /// Sinks 2 units from wherever the target is now, not from a stored place, so callers that need
    /// the old position must read it first.
    /// </summary>
    public static void PlayDestroyAnimation(Transform target, Action? onComplete) =>
        target.DOMove(target.Position - new Vector3(0f, 2f, 0f), 0.3f).SetEase(Ease.InQuad).OnComplete(onComplete);

    public static void PlayReliveAnimation(Transform target, Vector3 home, Action? onComplete) =>
        target.DOMove(home, 0.5f).SetEase(Ease.OutBack).OnComplete(onComplete);
}
