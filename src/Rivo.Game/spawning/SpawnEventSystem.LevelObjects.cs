using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;

namespace Rivo.Game.Spawning;

// The objects a scripted level places and takes away: its templates, the doors hidden at map load and raised by the
// OpenDoor action, bobbing cursors, the HP bars over buildings and defense bosses, and the building a paid slot
// drops into place.
public static partial class SpawnEventSystem
{
    public const string DefenseHPBarPath = "Survival/UIPrefab/HPBar";
    public const string DefenseBuildingDestroyedPath = "Prefabs/Buildings/";
    public const string DestroyedBaseCampName = "1001_destroyed";
    public const string DestroyedBuildingName = "50001_destroyed";
    public const string DefenseBuildingInfoPath = "UIAssets/UIPrefabs/ShowBuildingInfo";
    public const string DefenseBuildingRepairInfoPath = "UIAssets/UIPrefabs/ShowBuildingRepairInfo";
    public const string DefenseCoinPath = "Survival/Props/Prop_809";
    public const string DefenseUnlockableEffectPath = "UIAssets/UIPrefabs/UnlockParticle";
    public const float DoorRiseHeight = 5f;
    public const float DoorRiseSeconds = 1f;
    public const float BuildingDropHeight = 5f;

    private static Template? hpBarTemplate, destroyedBaseCampTemplate, buildingInfoTemplate, buildingRepairInfoTemplate,
        coinPropTemplate, destroyedBuildingTemplate;

    private static readonly Dictionary<int, Vector3> currentUnitDoorPositions = new();
    private static readonly Dictionary<GameObject, CursorAnimData> _activeCursorAnimations = new();
    private static readonly Dictionary<int, HPBar> hpBars = new();
    private static readonly HashSet<Agent> pendingHPBars = new();
    private static GameObject? coinPickTarget;

    /// <summary>True while a newly built building plays its drop-in; base building's checks wait for it.</summary>
    public static bool isPayingBuilding;

    public static Template? BuildingInfoTemplate => buildingInfoTemplate;
    public static Template? BuildingRepairInfoTemplate => buildingRepairInfoTemplate;
    public static Template? CoinPropTemplate => coinPropTemplate;
    public static Transform? CoinPickTarget => coinPickTarget is { } go && go ? go.Transform : null;
    public static IReadOnlyDictionary<int, HPBar> HPBars => hpBars;

    private sealed class CursorAnimData
    {
        public Tween? rotationTween;
        public Tween? floatSequence;
    }

    private static void CreateCoinPickTarget()
    {
        if (coinPickTarget is { } old && old) EngineObject.Destroy(old);
        coinPickTarget = new GameObject("CoinPickTarget");
    }

    /// <summary>Loads the level's templates one after the other; a missing one stays absent.</summary>
    public static async Task InitTemplatesAsync()
    {
        hpBarTemplate = await LoadTemplate(DefenseHPBarPath);
        destroyedBaseCampTemplate = await LoadTemplate(DefenseBuildingDestroyedPath + DestroyedBaseCampName);
        buildingInfoTemplate = await LoadTemplate(DefenseBuildingInfoPath);
        buildingRepairInfoTemplate = await LoadTemplate(DefenseBuildingRepairInfoPath);
        coinPropTemplate = await LoadTemplate(DefenseCoinPath);
        destroyedBuildingTemplate = await LoadTemplate(DefenseBuildingDestroyedPath + DestroyedBuildingName);
        isInited = true;
    }

    private static Task<Template?> LoadTemplate(string path) => SysUtils.ResourcesLoadAsync<Template>(path, resGroupId: LevelResGroupId);

    private static void ReleaseTemplates()
    {
        foreach (var path in new[]
                 {
                     DefenseHPBarPath, DefenseBuildingInfoPath, DefenseBuildingRepairInfoPath, DefenseCoinPath,
                     DefenseBuildingDestroyedPath + DestroyedBaseCampName, DefenseBuildingDestroyedPath + DestroyedBuildingName,
                 })
            SysUtils.RemoveCachedAssets(path);
        hpBarTemplate = destroyedBaseCampTemplate = buildingInfoTemplate = buildingRepairInfoTemplate = coinPropTemplate = destroyedBuildingTemplate = null;
    }

    private static void ReleaseLevelObjects()
    {
        foreach (var (go, anim) in _activeCursorAnimations)
        {
            anim.rotationTween?.Kill();
            anim.floatSequence?.Kill();
        }
        _activeCursorAnimations.Clear();
        foreach (var bar in hpBars.Values)
            if (bar is not null && bar) EngineObject.Destroy(bar.GameObject);
        hpBars.Clear();
        pendingHPBars.Clear();
        if (coinPickTarget is { } target && target) EngineObject.Destroy(target);
        coinPickTarget = null;
        ReleaseWrecks();
        ReleaseBuyers();
        currentUnitDoorPositions.Clear();
        doorsClosed = doorsOpened = false;
    }

    // Between map load and the OpenDoor action the level's doors are away.
    private static bool doorsClosed, doorsOpened;

    /// <summary>The map has been laid: the level's doors are put away until the OpenDoor action.</summary>
    public static void OnMapLoaded() => CloseDoors();

    public static void CloseDoors()
    {
        doorsClosed = true;
        doorsOpened = false;
        if (GameWorld.Instance is not { } world || !world) return;
        foreach (var (key, door) in world.currentUnitDoors)
        {
            if (door is null || !door) continue;
            currentUnitDoorPositions[key] = door.Transform.Position;
            door.GameObject.SetActive(false);
        }
    }

    /// <summary>A door of a tile the map shows only now (the player walked that far): while the level's doors are
    /// away it goes away too, to rise with the others; once they have risen it stands as it is.</summary>
    public static void OnDoorRegistered(int key, Unit door)
    {
        if (!doorsClosed || doorsOpened || door is null || !door) return;
        currentUnitDoorPositions[key] = door.Transform.Position;
        door.GameObject.SetActive(false);
    }

    public static bool GetDoorPosition(int key, out Vector3 position) => currentUnitDoorPositions.TryGetValue(key, out position);

    /// <summary>Raises every door recorded at map load back into place from above.</summary>
    public static void OpenDoors()
    {
        doorsOpened = true;
        if (GameWorld.Instance is not { } world || !world) return;
        foreach (var (key, door) in world.currentUnitDoors)
        {
            if (door is null || !door || !GetDoorPosition(key, out var at)) continue;
            door.GameObject.SetActive(true);
            door.Transform.Position = at + new Vector3(0f, DoorRiseHeight, 0f);
            door.Transform.DOMove(at, DoorRiseSeconds).SetEase(Ease.OutBack);
        }
    }

    /// <summary>A spinning, bobbing copy of the template at the position.</summary>
    public static GameObject AddCursor(Template template, Vector3 position)
    {
        var go = template.Instantiate(position, Quaternion.Identity);
        var euler = go.Transform.EulerAngles;
        go.Transform.EulerAngles = new Vector3(euler.X, 0f, euler.Z);
        var spin = go.Transform.DORotate(new Vector3(euler.X, 360f, euler.Z), 3f).SetEase(Ease.Linear).SetLoops(-1);
        float y = go.Transform.Position.Y;
        var bob = Tweens.To(() => go.Transform.Position.Y, v =>
            {
                var p = go.Transform.Position;
                go.Transform.Position = new Vector3(p.X, v, p.Z);
            }, y + 0.5f, 0.6f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
        _activeCursorAnimations[go] = new CursorAnimData { rotationTween = spin, floatSequence = bob };
        return go;
    }

    public static void RemoveCursor(GameObject? cursor)
    {
        if (cursor is null || !_activeCursorAnimations.Remove(cursor, out var anim)) return;
        anim.rotationTween?.Kill();
        anim.floatSequence?.Kill();
        if (cursor) EngineObject.Destroy(cursor);
    }

    public static int CursorCount => _activeCursorAnimations.Count;

    /// <summary>Shows the actor's bar, or updates the one it has.</summary>
    public static void ShowHPBar(Agent agent)
    {
        if (!hpBars.TryGetValue(agent.UniqueId, out var bar) || bar is null || !bar)
        {
            var root = SurvivalHUDPanel.Instance is { } hud && hud ? hud.tipRoot : null;
            if (hpBarTemplate is null) return;
            if (root is null || !root)
            {
                // Placed before the battle's HUD is up: the bar comes with the HUD.
                pendingHPBars.Add(agent);
                return;
            }
            bar = hpBarTemplate.Instantiate(root).GetOrAddComponent<HPBar>();
            hpBars[agent.UniqueId] = bar;
        }
        bar.SetHP(agent, agent.Health, agent.MaxHealth);
    }

    public static void RemoveHPBar(int uniqueId)
    {
        if (!hpBars.Remove(uniqueId, out var bar)) return;
        if (bar is not null && bar) EngineObject.Destroy(bar.GameObject);
    }

    /// <summary>Moves every bar over its actor and drops the bars whose actor is gone.</summary>
    private static void UpdateHPBars()
    {
        if (pendingHPBars.Count > 0 && SurvivalHUDPanel.Instance is { } hud && hud && hud.tipRoot is { } root && root)
        {
            foreach (var a in pendingHPBars.ToArray())
                if (a is not null && a && a.IsAliving) ShowHPBar(a);
            pendingHPBars.Clear();
        }
        if (hpBars.Count == 0) return;
        List<int>? gone = null;
        foreach (var (id, bar) in hpBars)
        {
            if (bar is null || !bar || !bar.IsTargetValid) (gone ??= new List<int>()).Add(id);
            else bar.DoUpdate();
        }
        if (gone is not null) foreach (var id in gone) RemoveHPBar(id);
    }

    /// <summary>Builds the chosen unit at the slot, dropping it in from above; null when it could not be made.</summary>
    public static Agent? DoSpawnBuildingTarget(UnlockableInfo info, int chosenId, int spawnId)
    {
        Agent? agent = null;
        try
        {
            Log.Info(string.Format("DoSpawnTarget: {0}", chosenId));
            var start = info.Position + new Vector3(0f, BuildingDropHeight, 0f);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, info.YAngle * MathF.PI / 180f);
            var row = currentAgentSpawnInfo;
            // A building stands with its own row's health and attack (times the wave row's building powers): without
            // custom data a building of the player's side would copy the player's, as a summoned companion does.
            var custom = row is not null && (row.BuildingAttackPower > 0f || row.BuildingHPPower > 0f)
                ? new AgentCustomData(row.BuildingAttackPower, row.BuildingHPPower)
                : new AgentCustomData(1f, 1f);
            agent = GameWorld.AddAgentToWorld(chosenId, start, rotation, info.GroupId, EnemyGrade.None, false, -1, AgentUtils.NextUniqueId(), custom);
            if (agent is not null && agent)
            {
                if (agent.GameObject.GetComponent<BoxCollider>() is { } box)
                {
                    var size = box.Bounds.Size;
                    agent.BodyRadius = MathF.Max(agent.BodyRadius, MathF.Max(size.X, size.Z) / 2f);
                }
                agent.SpawnId = spawnId;
                OnBuildingPlaced(agent, chosenId);
                ShowHPBar(agent);
                isPayingBuilding = true;
                PlaySpawnAnimation(agent.Transform, start, info.Position, () => isPayingBuilding = false);
            }
            else Log.Error("Failed to spawn agent or agent transform is null, cannot apply tween.");
            int first = info.Ids.Count > 0 ? info.Ids[0] : chosenId;
            var fact = info.GroupId == AgentUtils.GroupFriendId ? SurvivalCompleteType.SpawnFriend : SurvivalCompleteType.SpawnEnemy;
            Check((int)fact, first, 1f, (int)QuestsOperator.Add);
            return agent;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("SpawnUnlockableTarget Error: " + e.Message + "\n" + e.StackTrace);
            return null;
        }
    }

    /// <summary>Drops the object into place in 0.2 s, then pops it to 1.2 times its scale and back.</summary>
    public static void PlaySpawnAnimation(Transform target, Vector3 dropStart, Vector3 final, Action? onComplete)
    {
        var baseScale = target.LocalScale;
        var p = target.Position;
        target.Position = new Vector3(p.X, dropStart.Y, p.Z);
        target.DOMove(final, 0.2f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            if (!target) return;
            GameWorld.SpawnEffect(DefenseUnlockableEffectPath, final, Quaternion.Identity, 3f, null);
            target.LocalScale = baseScale * 0.8f;
            target.DOScale(baseScale * 1.2f, 0.1f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (!target) return;
                target.DOScale(baseScale, 0.1f).SetEase(Ease.OutBounce).OnComplete(onComplete);
            });
        });
    }

    private static readonly List<UnlockableBuyer> buyers = new();

    public static IReadOnlyList<UnlockableBuyer> Buyers => buyers;

    public static void AddBuyer(UnlockableBuyer? buyer)
    {
        if (buyer is not null && !buyers.Contains(buyer)) buyers.Add(buyer);
    }

    public static void RemoveBuyer(UnlockableBuyer? buyer)
    {
        if (buyer is not null) buyers.Remove(buyer);
    }

    public static float BuildingMakeDiscount() => GameWorld.Instance is { } w && w ? w.SkillProperty.BuildingDiscount : 0f;

    private static void ReleaseBuyers()
    {
        foreach (var b in buyers)
            if (b is not null && b) EngineObject.Destroy(b.GameObject);
        buyers.Clear();
    }
}
