/*
 * Shows a list of received rewards as cells and, on exit, turns what the list held into events for
 * the rest of the UI. Awake binds the child objects and must run before Init, which builds no
 * cells without them. Init clears the last showing, builds the cells hidden, lets Note record the
 * list's contents in the has-flags and ids, and starts Reveal. OnClickBtnExit reads those same
 * flags to choose its events, so they must stay untouched between Init and the click.
 */
using System.Collections;
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Ui;

/// <summary>
/// The obtained-rewards screen: the rewards just received pop in one after another as reward cells, then the
/// exit panel comes. Exit sends the currencies flying to the top bar and hands back through the callback.
/// It pays nothing out; the caller already applied the rewards.
/// </summary>
public class ObtainUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/ObtainUI";
    public const float FirstCellDelay = 0.3f;
    public const float CellInterval = 0.1f;
    /// <summary>From this cell on, the exit panel already shows while later cells still come.</summary>
    public const int ExitPanelFromCell = 10;

    public Transform? ContentReward;
    public GameObject? GroupExitPanel;
    public Button? BtnExit;

    public List<GroupRewardItem> groupRewardItems = new();
    public bool hasDiamond, hasCoin, hasEnergy, hasExp, hasBagItem, hasPurpleEquip, hasRole, hasSkin, hasWeaponSkin;
    public List<RewardInfo> bagRewardInfos = new();
    /// <summary>
    /// Each id counts only while its flag is set: Init clears the flags but leaves the ids, and a
    /// later reward of the same kind overwrites an earlier one.
    /// </summary>
    public int roleId, skinId, weaponSkinId;
    public Action? callbackOnClose;
    public int cacheResGroupId;
    private Routine? _reveal;

    protected override void Awake()
    {
        ContentReward = Transform.FindDeep("ContentReward");
        GroupExitPanel = Transform.FindDeep("GroupExitPanel")?.GameObject;
        BtnExit = Transform.FindDeep("BtnExit")?.GameObject.GetComponent<Button>();
        BtnExit?.OnClick.AddListener(OnClickBtnExit);
        var realtime = GetComponent<IgnoreTimeScale>() ?? GameObject.AddComponent<IgnoreTimeScale>();
        realtime.IsAutoIgnore = true;
        // A positive id set before Awake is kept. The cells are initialised with this id and the
        // exit unloads it.
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    public void Init(List<RewardInfo> rewardDatas) => Init(rewardDatas, null);

    public void Init(List<RewardInfo> rewardDatas, Action? callback)
    {
        hasDiamond = hasCoin = hasEnergy = hasExp = hasBagItem = hasPurpleEquip = hasRole = hasSkin = hasWeaponSkin = false;
        callbackOnClose = callback;
        bagRewardInfos.Clear();
        if (GroupExitPanel) GroupExitPanel!.SetActive(false);
        // Walks from the last child down, so a removed child cannot shift the index of those still
        // to visit.
        if (ContentReward)
            for (int i = ContentReward!.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(ContentReward.GetChild(i).GameObject);
        // A new list rather than a cleared one, because a Reveal keeps reading the list it was
        // started with.
        groupRewardItems = new List<GroupRewardItem>();
        var template = CellTemplate();
        foreach (var reward in rewardDatas)
        {
            // Without a template or a container the cell is skipped, but Note still runs, so the
            // exit events do not depend on the cells.
            if (template is not null && ContentReward)
            {
                var go = template.Instantiate(ContentReward);
                var lp = go.Transform.LocalPosition;
                go.Transform.LocalPosition = new Vector3(lp.X, lp.Y, 500f);
                var cell = go.GetComponent<GroupRewardItem>();
                if (cell)
                {
                    cell!.Init(reward, cacheResGroupId);
                    cell.HideParent();
                    cell.DisableBtn();
                    (go.GetComponent<IgnoreTimeScale>() ?? go.AddComponent<IgnoreTimeScale>()).IsAutoIgnore = true;
                    groupRewardItems.Add(cell);
                }
            }
            Note(reward);
        }
        // Waits for the whole list to be noted. A role goes before a skin, so a list with both
        // opens just the role's event; the weapon skin is tested apart and can follow either.
        if (hasRole) EventDispatcher.TriggerEvent(Texts.EventOpenSpyObtainUI, roleId);
        else if (hasSkin) EventDispatcher.TriggerEvent(Texts.EventOpenSpySkinObtainUI, skinId);
        if (hasWeaponSkin) EventDispatcher.TriggerEvent(Texts.EventOpenWeaponSkinObtainUI, weaponSkinId);
        _reveal = StartRoutine(Reveal(groupRewardItems));
    }

    private static Template? CellTemplate()
    {
        var menu = GameMenu.Instance;
        var cached = menu ? menu!._cachedGroupRewardItem : null;
        return cached ?? Resources.Load<Template>(GroupRewardItem.Path);
    }

    private void Note(RewardInfo reward)
    {
        switch (reward.Type)
        {
            case RewardType.Diamond: hasDiamond = true; break;
            case RewardType.Coin: hasCoin = true; break;
            case RewardType.Energy: hasEnergy = true; break;
            case RewardType.UserExp: hasExp = true; break;
        }
        // Tested apart from the switch, so one reward can set a currency flag and the bag flag if
        // its type has a row that shows in the bag.
        if (BagSystem.PropInfoDic is { } props && props.TryGetValue(reward.Type, out var row) && row is not null && !row.DontShowInBag)
        {
            hasBagItem = true;
            bagRewardInfos.Add(reward);
        }
        if (reward.Type == RewardType.Equip)
        {
            // Quality 2 leaves the flag clear and 3 sets it. Returning here skips nothing, as the
            // branches below test other types.
            if (reward.Quality < 3) return;
            hasPurpleEquip = true;
        }
        if (reward.Type == RewardType.Role)
        {
            hasRole = true;
            roleId = reward.ItemId;
        }
        else if (reward.Type == RewardType.ActorSkin && SkinSystem.IsLegacySkin(reward.ItemId))
        {
            hasSkin = true;
            skinId = reward.ItemId;
        }
        else if (reward.Type == RewardType.WeaponSkin)
        {
            hasWeaponSkin = true;
            weaponSkinId = reward.ItemId;
        }
    }

    private IEnumerator Reveal(List<GroupRewardItem> cells)
    {
        yield return new WaitForSecondsRealtime(FirstCellDelay);
        // Cell i appears about 0.3 + 0.1 × i seconds in. Three cells bring the panel at about 0.6;
        // with twenty, the wait after index 10 ends at about 1.4 and opens it, while the last cell
        // comes at about 2.2.
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i]) cells[i].ShowParent();
            yield return new WaitForSecondsRealtime(CellInterval);
            if (i >= ExitPanelFromCell && GroupExitPanel) GroupExitPanel!.SetActive(true);
        }
        // Covers lists too short to reach index 10, the empty one included.
        if (GroupExitPanel) GroupExitPanel!.SetActive(true);
    }

    public void OnClickBtnExit()
    {
        // Reveal is stopped before the screen hides, so none of its later steps can show a cell or
        // the panel.
        StopRoutine(_reveal);
        _reveal = null;
        GameObject.SetActive(false);
        ActivitySystem.IsActivityOpenBox = false;
        var from = Transform.Position;
        var menu = GameMenu.Instance;
        var topBar = menu ? menu!.MainUITopBar : null;
        if (hasDiamond) Fly(topBar ? topBar!.ImgDiamond : null, CurrencyType.Diamond);
        if (hasCoin) Fly(topBar ? topBar!.ImgCoin : null, CurrencyType.Coin);
        if (hasEnergy) Fly(topBar ? topBar!.ImgEnergy : null, CurrencyType.Energy);
        if (hasExp) Fly(topBar ? topBar!.TextPlayerLevel : null, CurrencyType.UserExp);
        if (hasBagItem)
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(from, bagRewardInfos, CurrencyType.InBagProp, 0));
        if (hasPurpleEquip && menu) menu!.CheckRateShown();
        if (hasWeaponSkin || hasSkin || hasRole) EventDispatcher.TriggerEvent(Texts.EventCloseLevelUpUI);
        callbackOnClose?.Invoke();
        // Comes after the events and the callback, so the group is not unloaded before they have
        // been called.
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);

        // With no top bar or icon the event still goes out, with Vector3.Zero as its target
        // position.
        void Fly(Component? target, CurrencyType kind) =>
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds,
                new EasyDiamondParameter(from, target ? target!.Transform.Position : Vector3.Zero, kind, 0));
    }
}
