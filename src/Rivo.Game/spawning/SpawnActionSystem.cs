/*
 * Dispatches spawn actions through two tables keyed by action kind, one for an action's start and
 * one for its end. Init fills the start table and, in a defense map, loads two templates; before
 * that ExecuteTrigger finds no handler and does nothing. Once a handler returns,
 * SpawnEventSystem.Check receives the action's id, so conditions of other events can advance.
 * Handlers read their settings through SpawnActionParams and act on the current GameWorld or on
 * SpawnEventSystem. The single instance outlives a battle, so Release has to empty the tables and
 * let go of the templates.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;

namespace Rivo.Game.Spawning;

/// <summary>
/// Runs the actions of a started spawn event by their kind and then tells the events that the action ran, so other
/// events can wait for it. Handlers are registered at each battle's set-up and dropped at its teardown.
/// </summary>
public sealed class SpawnActionSystem
{
    public const string UnlockableBuyerPath = "UIAssets/UIPrefabs/UnlockableBuyer";
    public const string UnlockCursorPath = "UIAssets/UIPrefabs/Arrow";

    private static SpawnActionSystem? s_instance;
    public static SpawnActionSystem Instance => s_instance ??= new SpawnActionSystem();

    private readonly Dictionary<SpawnActionType, Action<SpawnActionInfo, SpawnActionData>> _triggerHandlers = new();
    private readonly Dictionary<SpawnActionType, Action<SpawnActionInfo, SpawnActionData>> _completeHandlers = new();

    /// <summary>
    /// Null outside a defense map, until loading ends and after Release; EnableBuildSlot makes no
    /// slot while it is null.
    /// </summary>
    public Template? UnlockableBuyerTemplate { get; private set; }
    public Template? UnlockCursorTemplate { get; private set; }

    private SpawnActionSystem() { }

    /// <summary>Registers the handlers; a defense map also loads the build slot's buyer and cursor.</summary>
    public async Task Init(BigMapInfo map)
    {
        // Runs before the first await, so the handlers are in place while the templates are still
        // loading.
        RegisterDefaultHandlers();
        if (!map.IsDefenseMode) return;
        UnlockableBuyerTemplate = await SysUtils.ResourcesLoadAsync<Template>(UnlockableBuyerPath, resGroupId: SpawnEventSystem.LevelResGroupId);
        UnlockCursorTemplate = await SysUtils.ResourcesLoadAsync<Template>(UnlockCursorPath, resGroupId: SpawnEventSystem.LevelResGroupId);
    }

    public void Release()
    {
        _triggerHandlers.Clear();
        _completeHandlers.Clear();
        UnlockableBuyerTemplate = null;
        UnlockCursorTemplate = null;
    }

    // The tip, highlight and tower-menu actions present nothing; only the tip still reports that it ran.
    public void RegisterDefaultHandlers()
    {
        // Assigning by index replaces an entry that is already there, so registering twice without
        // a Release does not throw as Add would.
        _triggerHandlers[SpawnActionType.SpawnTip] = (a, _) => SpawnActionParams.GetVector3(a.Params, "target");
        _triggerHandlers[SpawnActionType.SpawnProp] = (a, _) => SpawnProp(a);
        _triggerHandlers[SpawnActionType.EnableBuildSlot] = (a, _) => EnableBuildSlot(a);
        _triggerHandlers[SpawnActionType.BattleReady] = (_, _) => World?.ResumeBattleTimer();
        _triggerHandlers[SpawnActionType.BattleSuspended] = (_, _) => World?.PauseBattleTimer();
        _triggerHandlers[SpawnActionType.OpenDoor] = (_, _) => SpawnEventSystem.OpenDoors();
    }

    public void ExecuteTrigger(SpawnActionInfo action, SpawnActionData data)
    {
        // A kind without a handler returns before the report, so events waiting for that action's
        // start hear nothing from here.
        if (!_triggerHandlers.TryGetValue(action.Type, out var handler)) return;
        handler(action, data);
        // Adds 1 under the action's id once the handler has returned, even if it gave up early, as
        // SpawnProp does on an unknown prop. An exception from the handler skips the report.
        SpawnEventSystem.Check((int)SurvivalCompleteType.ActionStart, action.Id, 1f, (int)QuestsOperator.Add);
    }

    public void ExecuteComplete(SpawnActionInfo action, SpawnActionData data)
    {
        // As with the start, the end is reported when a handler for the kind exists and has
        // returned.
        if (!_completeHandlers.TryGetValue(action.Type, out var handler)) return;
        handler(action, data);
        SpawnEventSystem.Check((int)SurvivalCompleteType.ActionEnd, action.Id, 1f, (int)QuestsOperator.Add);
    }

    /// <summary>
    /// The second test also turns a world that is still referenced but no longer counts as live
    /// into null, so callers can rely on ?. alone.
    /// </summary>
    private static GameWorld? World => GameWorld.Instance is { } w && w ? w : null;

    private static void SpawnProp(SpawnActionInfo action)
    {
        var p = action.Params;
        int propId = SpawnActionParams.Get(p, "PropId", 0);
        int amount = SpawnActionParams.Get(p, "Amount", 1);
        var at = SpawnActionParams.GetVector3(p, "Position");
        float radius = SpawnActionParams.Get(p, "Radius", 1f);
        if (GameDataManager.GetPropInfo(propId) is not { } row)
        {
            Log.Error(string.Format("SpawnProp Triggered: PropId={0} not found", propId));
            return;
        }
        var world = World;
        // An Amount of 0 or less drops nothing. Without a world the loop runs through and nothing
        // is dropped either.
        for (int i = 0; i < amount; i++)
        {
            // NextSingle lies in [0, 1), so the offset runs from -radius up to radius: 0.75 with
            // radius 2 gives 1. The axes are drawn separately, which spreads the props over a
            // square, not a circle.
            float x = (AgentUtils.Random.NextSingle() * 2f - 1f) * radius;
            float z = (AgentUtils.Random.NextSingle() * 2f - 1f) * radius;
            world?.DropPropToWorld(at + new Vector3(x, 0f, z), row, false, null);
        }
    }

    private void EnableBuildSlot(SpawnActionInfo action)
    {
        var p = action.Params;
        var position = SpawnActionParams.GetVector3(p, "Position");
        float yAngle = SpawnActionParams.Get(p, "YAngle", 0f);
        var relation = SpawnActionParams.GetEnum(p, "RelationType", RelationType.Enemy);
        var ids = SpawnActionParams.GetList(p, "Ids");
        string name = SpawnActionParams.Get(p, "Name", "") ?? "";
        int groupId = AgentUtils.GetGroupIdByRelationType(relation);
        // The first candidate sets the price and must have a building row; an empty list looks up
        // -1. Without a row no slot is made.
        int key = ids.Count > 0 ? ids[0] : -1;
        if (GameDataManager.DefenseBuildingInfoDic is not { } rows || !rows.TryGetValue(key, out var row)) return;
        var info = new UnlockableInfo { Ids = ids, Position = position, GroupId = groupId, YAngle = yAngle };
        if (name.Length > 0) info.Name = name.ToLocale();
        if (UnlockableBuyerTemplate is null) return;

        var go = UnlockableBuyerTemplate.Instantiate(position, Quaternion.Identity);
        var buyer = go.GetOrAddComponent<UnlockableBuyer>();
        buyer.SpawnId = action.Id;
        buyer.Initialize(UnlockCursorTemplate, position, BuildPrices(row, SpawnEventSystem.BuildingMakeDiscount()), info,
            b => SpawnEventSystem.RemoveBuyer(b));
        // The template's own scale must be read before it is set to zero, because it is the end
        // value of the half-second pop-in.
        var scale = go.Transform.LocalScale;
        go.Transform.LocalScale = Vector3.Zero;
        go.Transform.DOScale(scale, 0.5f).SetEase(Ease.OutBack);
        SpawnEventSystem.AddBuyer(buyer);
        if (SurvivalHUDPanel.Instance is { } hud && hud && buyer is IViewTipItem tipItem)
            buyer.Tips = hud.ShowTargetTip(tipItem, null, false);
    }

    /// <summary>Wood, then stone, then coins; a kind the row does not ask for gets no line.</summary>
    internal static List<UnlockablePrice> BuildPrices(DefenseBuildingInfo row, float discount)
    {
        // The third argument is the line's step: 1 for wood and stone, 10 for coins. Wood 5, Stone
        // 0 and Coin 30 give two lines; a row without costs gives an empty list, not null.
        var prices = new List<UnlockablePrice>(3);
        if (row.Wood > 0) prices.Add(new UnlockablePrice(StackType.Wood, row.Wood, 1, discount));
        if (row.Stone > 0) prices.Add(new UnlockablePrice(StackType.Stone, row.Stone, 1, discount));
        if (row.Coin > 0) prices.Add(new UnlockablePrice(StackType.Coin, row.Coin, 10, discount));
        return prices;
    }
}
